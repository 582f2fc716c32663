using Dashline.Game.Interface;
using Dashline.Runtime;

namespace Dashline.Game.Shop;

/// <summary>On the shop screen: brings the gadget tab or the inventory tab to the front when the menu opens the shop.</summary>
public sealed class ShopManager : Component
{
    public SceneObject? tabGadget;

    public SceneObject? tabInventory;

    /// <summary>The menu's shop button, after showing the screen: the gadget tab in front.</summary>
    public void Shop() => Front(tabGadget);

    /// <summary>The menu's inventory button, after showing the screen: the inventory tab in front.</summary>
    public void Inventory() => Front(tabInventory);

    void Front(SceneObject? tab)
    {
        if (!tab.IsAlive()) return;
        Object.GetComponentInChildren<TabsController>(includeInactive: true)?.SetTabFront(tab!);
    }
}
