using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>The lootbox panel's open-chest button with its counter.</summary>
public sealed class ChestButtonItem : Component
{
    /// <summary>The badge; its first text label is the counter.</summary>
    public SceneObject? badge;

    /// <summary>Shows the badge with the stock.</summary>
    public void UpdateChestButton() => ChestBadge.Show(badge, ChestManager.Instance?.chestAmount ?? 0, hideAtZero: false);

    /// <summary>The tap: a chest overlay opens.</summary>
    public void ButtonClicked() => ChestManager.Instance?.CreateChest();
}
