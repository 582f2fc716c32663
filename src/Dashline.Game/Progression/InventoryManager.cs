using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>
/// The inventory tab: one panel per body part listing the skins the player owns, in the order the parts first got
/// one; the empty panel while nothing is owned; the character preview beside them while the tab is in front.
/// Reloading only ever adds what is not listed yet.
/// </summary>
public sealed class InventoryManager : Component, ISkinSelectionView
{
    static InstanceSlot<InventoryManager> slot;

    /// <summary>The scene's inventory, or null.</summary>
    public static InventoryManager? Instance => slot.Value;

    /// <summary>A body-part panel (carries <see cref="InventorySkinPartPanel"/>).</summary>
    public ObjectTemplate? skinPartPanelTemplate;

    /// <summary>The panel shown while no skin is owned.</summary>
    public ObjectTemplate? noItemPanelTemplate;

    /// <summary>One skin entry (carries <see cref="InventoryItem"/>).</summary>
    public ObjectTemplate? inventoryItemTemplate;

    /// <summary>Parent of the panels.</summary>
    public Transform? content;

    /// <summary>The character preview.</summary>
    public SceneObject? playerView;

    /// <summary>Panels created so far, in creation order.</summary>
    public List<InventorySkinPartPanel> skinPartPanels = new();

    /// <summary>The empty-inventory panel while it exists.</summary>
    public SceneObject? noItemPanel;

    /// <summary>On creation: takes the slot, lists what is owned and marks what is worn.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        ReloadSkins();
        UpdateSkinSelection();
    }

    /// <summary>Gives the slot up.</summary>
    protected override void OnDestroy() => slot.Release(this);

    /// <summary>Adds panels and entries for owned skins not yet listed; the empty panel while nothing is.</summary>
    public void ReloadSkins()
    {
        var skins = PlayerSkinManager.Instance;
        if (skins is not null)
        {
            foreach (var part in skins.skinParts)
            {
                if (part.unlockedSkinCount == 0) continue;
                if (noItemPanel.IsAlive())
                {
                    noItemPanel!.Destroy();
                    noItemPanel = null;
                }
                var panel = GetPanelIfExisting(part.partId);
                if (panel is null)
                {
                    panel = AddSkinPartPanel(part);
                    if (panel is null) continue;
                    skinPartPanels.Add(panel);
                }
                foreach (var skin in part.skins)
                    if (PlayerSkinManager.IsUnlocked(skin.shopId) && !DoesItemExistAlready(panel, skin.shopId))
                        AddSkinToInventory(panel, skin);
            }
        }
        if (skinPartPanels.Count == 0 && !noItemPanel.IsAlive() && noItemPanelTemplate is not null && content.IsAlive())
            noItemPanel = Object.Scene.Instantiate(noItemPanelTemplate, System.Numerics.Vector2.Zero, 0f, content!);
    }

    /// <summary>Refreshes the worn marks of every panel, in order.</summary>
    public void UpdateSkinSelection()
    {
        foreach (var panel in skinPartPanels)
            if (panel.IsAlive()) panel.UpdateSkinSelection();
    }

    /// <summary>The first panel of the part <paramref name="partId"/>, or null.</summary>
    public InventorySkinPartPanel? GetPanelIfExisting(string partId)
    {
        foreach (var panel in skinPartPanels)
            if (panel.IsAlive() && panel.partId == partId) return panel;
        return null;
    }

    /// <summary>True when the panel already lists the skin <paramref name="shopId"/>.</summary>
    public bool DoesItemExistAlready(InventorySkinPartPanel panel, string shopId)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (!panel.itemParent.IsAlive()) return false;
        foreach (var child in panel.itemParent!.Children)
            if (child.Object.GetComponent<InventoryItem>() is { } item && item.shopId == shopId) return true;
        return false;
    }

    /// <summary>A new panel for <paramref name="skinPart"/> under <see cref="content"/>; null without a template.</summary>
    public InventorySkinPartPanel? AddSkinPartPanel(PlayerSkinPart skinPart)
    {
        ArgumentNullException.ThrowIfNull(skinPart);
        if (skinPartPanelTemplate is null || !content.IsAlive()) return null;
        var panel = Object.Scene.Instantiate(skinPartPanelTemplate, System.Numerics.Vector2.Zero, 0f, content!).GetComponent<InventorySkinPartPanel>();
        panel?.Setup(skinPart);
        return panel;
    }

    /// <summary>A new entry for <paramref name="skin"/> in <paramref name="panel"/>, which then fits its height.</summary>
    public void AddSkinToInventory(InventorySkinPartPanel panel, PlayerSkin skin)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(skin);
        if (inventoryItemTemplate is null || !panel.itemParent.IsAlive()) return;
        var item = Object.Scene.Instantiate(inventoryItemTemplate, System.Numerics.Vector2.Zero, 0f, panel.itemParent!).GetComponent<InventoryItem>();
        item?.Setup(skin.shopId, panel.partId, skin.previewSprite, skin.rarity, skin.badge);
        panel.UpdatePanelHeight();
    }

    /// <summary>Shows or hides the character preview (the tab controller: shown exactly while this tab is in front).</summary>
    public void SetPlayerViewVisible(bool visible) => playerView?.SetActive(visible);
}
