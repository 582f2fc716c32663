using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>
/// A map offer: may need a minimum player level before it can be bought; an owned map becomes the active one when
/// tapped (and at once when bought), which switches the world to it.
/// </summary>
public sealed class MapShopItem : ShopItem
{
    /// <summary>Coin price, copied into <see cref="ShopItem.coinPrice"/> at start.</summary>
    public int overridePriceCoins;

    /// <summary>Gem price, copied into <see cref="ShopItem.gemPrice"/> at start.</summary>
    public int overridePriceGems;

    /// <summary>Slot frame of the active map.</summary>
    public Sprite? slotSelected;

    /// <summary>Background of the active map.</summary>
    public Sprite? backgroundSelected;

    /// <summary>Shown while the map is not owned.</summary>
    public SceneObject? lockedOverlay;

    /// <summary>Minimum player level for buying the map.</summary>
    public int levelRequirement;

    public UIText? levelRequirementLabel;

    /// <summary>Shown while the level is too low; all hidden once it is reached or the map is owned.</summary>
    public List<SceneObject> levelRequirementOverlays = new();

    /// <summary>The map is the active one (the saved choice names it).</summary>
    public bool Active => DataManager.LoadString(SavedKeys.ActiveMap) == shopId;

    /// <summary>The player's level: the level manager keeps it under "level".</summary>
    public static int PlayerLevel() => DataManager.LoadInt(SavedKeys.Level, 1);

    /// <summary>Whenever the entry is shown: the level requirement is checked again.</summary>
    protected override void OnShow() => UpdateLevelRequirement();

    /// <summary>The override prices, the base step, an owned map unlocked, the level requirement.</summary>
    public override void InitializeEntry()
    {
        coinPrice = overridePriceCoins;
        gemPrice = overridePriceGems;
        base.InitializeEntry();
        if (DataManager.LoadBool(SavedKeys.MapUnlockedPrefix + shopId, false)) Unlock();
        UpdateLevelRequirement();
    }

    /// <summary>Reached: the requirement's overlays go; otherwise the label says which level is needed.</summary>
    public void UpdateLevelRequirement()
    {
        if (PlayerLevel() >= levelRequirement) RemoveLevelRequirement();
        else if (levelRequirementLabel.IsAlive()) levelRequirementLabel!.Text = "level " + levelRequirement + " required";
    }

    /// <summary>Hides every overlay of the level requirement.</summary>
    public void RemoveLevelRequirement()
    {
        foreach (var o in levelRequirementOverlays) o?.SetActive(false);
    }

    /// <summary>Coins, unless the level is too low.</summary>
    public override void CoinButtonClicked()
    {
        if (BelowLevel()) return;
        base.CoinButtonClicked();
    }

    /// <summary>Gems, unless the level is too low.</summary>
    public override void GemButtonClicked()
    {
        if (BelowLevel()) return;
        base.GemButtonClicked();
    }

    // Below the requirement: the information panel, nothing else.
    bool BelowLevel()
    {
        if (PlayerLevel() >= levelRequirement) return false;
        DisplayManager.Instance?.CreateInfoPanel("You need to reach level: " + levelRequirement + " to purchase this map", true, 60);
        return true;
    }

    /// <summary>The base unlock, no lock and no requirement; the active map is marked.</summary>
    public override void Unlock()
    {
        base.Unlock();
        lockedOverlay?.SetActive(false);
        RemoveLevelRequirement();
        if (Active) Select(false);
    }

    /// <summary>Owned and charged in one change, then the map becomes the active one.</summary>
    public override void Purchase()
    {
        using (var change = SaveTransaction.Begin())
        {
            if (!StillCovers(coinPrice, gemPrice)) return;
            DataManager.Save(true, SavedKeys.MapUnlockedPrefix + shopId);
            base.Purchase();
            change.Commit();
        }
        Select(true);
    }

    /// <summary>An owned map that is not active becomes active; the active map cannot be deselected.</summary>
    public void PanelClicked()
    {
        if (unlocked && !Active) Select(true);
    }

    /// <summary>Saves the choice, switches the world to the map and refreshes every map entry.</summary>
    public void Select(bool playSound)
    {
        DataManager.Save(shopId, SavedKeys.ActiveMap);
        var maps = MapManager.Instance;
        maps?.SetMap(maps.GetMap(shopId));
        UpdateView();
        ShopMapManager.Instance?.UpdateMapSelection();
        if (playSound) Play(SoundsUI.Sound.Select);
    }

    /// <summary>The active map's frame, the owned frame, or a locked entry's own pictures.</summary>
    public override void UpdateView()
    {
        bool active = Active;
        if (!active && !unlocked) return;
        if (slot.IsAlive()) slot!.Sprite = active ? slotSelected : slotUnlocked;
        if (background.IsAlive()) background!.Sprite = active ? backgroundSelected : backgroundUnlocked;
    }

    /// <summary>The same as <see cref="UpdateView"/>.</summary>
    public void UpdateMapSelection() => UpdateView();
}
