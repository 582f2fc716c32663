using Dashline.Runtime;

namespace Dashline.Game.Interface;

/// <summary>The tabs of a full-screen panel: brings one tab to the front by moving it among its siblings.</summary>
public sealed class TabsController : Component
{
    /// <summary>The sibling position that draws a tab in front of the others.</summary>
    public int tabCount;

    /// <summary>The inventory tab; carries the inventory manager.</summary>
    public SceneObject? inventory;

    /// <summary>Called by the tab buttons and the shop: draws <paramref name="tabObject"/> in front of the other tabs.</summary>
    public void SetTabFront(SceneObject tabObject)
    {
        ArgumentNullException.ThrowIfNull(tabObject);
        tabObject.Transform.SiblingIndex = tabCount;
        // The inventory's player preview is shown only while its tab is in front.
        if (inventory.IsAlive())
            inventory!.GetComponent<Progression.InventoryManager>()?.SetPlayerViewVisible(ReferenceEquals(tabObject, inventory));
    }
}
