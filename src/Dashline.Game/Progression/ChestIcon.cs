using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Progression;

/// <summary>Another way into the lootbox panel: a beckoning chest icon.</summary>
public sealed class ChestIcon : Component
{
    /// <summary>On creation: its animator beckons.</summary>
    protected override void OnCreate() => Object.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool(ChestButton.AvailableParameter, true);

    /// <summary>The tap: the lootbox panel opens.</summary>
    public void Clicked()
    {
        PlatformLog.Write("clicked");
        DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.LootboxPanel);
    }
}
