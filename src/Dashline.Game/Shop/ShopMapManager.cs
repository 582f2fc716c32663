using Dashline.Runtime;

namespace Dashline.Game.Shop;

/// <summary>The map tab: refreshes every map entry when the active map changes.</summary>
public sealed class ShopMapManager : Component
{
    static InstanceSlot<ShopMapManager> slot;

    /// <summary>The scene's map tab, or null.</summary>
    public static ShopMapManager? Instance => slot.Value;

    /// <summary>The parent of the map entries; each child carries a <see cref="MapShopItem"/>.</summary>
    public Transform? content;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Gives the slot up.</summary>
    protected override void OnDestroy() => slot.Release(this);

    /// <summary>Every map entry, in order, refreshes its frame.</summary>
    public void UpdateMapSelection()
    {
        if (!content.IsAlive()) return;
        foreach (var child in content!.Children)
            child.Object.GetComponent<MapShopItem>()?.UpdateMapSelection();
    }
}
