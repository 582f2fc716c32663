using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Animation;

namespace Dashline.Game.Progression;

/// <summary>The menu's chest button: a badge counts the chests in stock; a tap opens the lootbox panel.</summary>
public sealed class ChestButton : Component
{
    /// <summary>Bool parameter of the button's animator: the button beckons.</summary>
    public const string AvailableParameter = "available";

    /// <summary>The badge; its first text label is the counter.</summary>
    public SceneObject? badge;

    /// <summary>The first animator on this object or below it, found on creation.</summary>
    public Animator? animator;

    /// <summary>On creation: the animator beckons, and the counter is written.</summary>
    protected override void OnCreate()
    {
        animator = Object.GetComponentInChildren<Animator>(includeInactive: true);
        animator?.SetBool(AvailableParameter, true);
        UpdateChestButton();
    }

    /// <summary>Hides the badge with an empty stock, else writes the stock into it.</summary>
    public void UpdateChestButton() => ChestBadge.Show(badge, ChestManager.Instance?.chestAmount ?? 0, hideAtZero: true);

    /// <summary>The tap: the lootbox panel opens.</summary>
    public void ButtonClicked() => DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.LootboxPanel);
}
