using Dashline.Game.Progression;
using Dashline.Runtime;

namespace Dashline.Game.Shop;

/// <summary>The skin tab: its sections hold the skin entries; refreshes every entry's marks when skins are gained, worn or taken off.</summary>
public sealed class ShopSkinManager : Component, ISkinSelectionView
{
    static InstanceSlot<ShopSkinManager> slot;

    /// <summary>The scene's skin tab, or null.</summary>
    public static ShopSkinManager? Instance => slot.Value;

    /// <summary>The parent of the tab's sections; each section's child at index 1 holds its skin entries.</summary>
    public Transform? content;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Gives the slot up.</summary>
    protected override void OnDestroy() => slot.Release(this);

    /// <summary>Every skin entry of every section, in order, refreshes its marks.</summary>
    public void UpdateSkinSelection()
    {
        if (!content.IsAlive()) return;
        foreach (var section in content!.Children)
        {
            if (section.ChildCount < 2) continue;
            foreach (var entry in section.GetChild(1).Children)
                entry.Object.GetComponent<SkinShopItem>()?.UpdateView();
        }
    }

    /// <summary>The shop's entries are fixed; a skin gained elsewhere shows at the next refresh.</summary>
    public void ReloadSkins() => UpdateSkinSelection();
}
