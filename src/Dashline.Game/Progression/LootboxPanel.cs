using Dashline.Game.Interface;
using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>
/// The lootbox panel: the open-chest button (hidden with an empty stock), the chest packs for gems and an info
/// button. A popup with a close button; Escape closes it too.
/// </summary>
public sealed class LootboxPanel : PopupUI
{
    static InstanceSlot<LootboxPanel> slot;

    /// <summary>The open panel, or null.</summary>
    public static LootboxPanel? Instance => slot.Value;

    /// <summary>The panel's open-chest button.</summary>
    public ChestButtonItem? chestButtonItem;

    /// <summary>The popup that explains chests.</summary>
    public ObjectTemplate? infoPopup;

    /// <summary>On creation: takes the slot and writes the counter.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        UpdateChestButton();
    }

    /// <summary>A closed panel leaves the slot empty.</summary>
    protected override void OnDestroy() => slot.Release(this);

    /// <summary>Hides the open-chest button with an empty stock, else shows it with the stock.</summary>
    public void UpdateChestButton()
    {
        if (!chestButtonItem.IsAlive()) return;
        bool any = (ChestManager.Instance?.chestAmount ?? 0) > 0;
        chestButtonItem!.Object.SetActive(any);
        if (any) chestButtonItem.UpdateChestButton();
    }

    /// <summary>The info button: the explanation opens above the panel.</summary>
    public void ShowInfo() => DisplayManager.Instance?.CreateOverlay(infoPopup, DisplayManager.OverlayType.None);
}
