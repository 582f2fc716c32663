using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// Lets the keys and the gamepad drive the interface whenever no run is being played, or a popup is open over one
/// (the pause and the game-over screen come while no run is going), and gives the focus frame the game's look.
/// During play the jump and slide keys stay the runner's.
/// </summary>
public sealed class KeyNavigation : Component
{
    /// <summary>The focus frame's look; null keeps the interface's default.</summary>
    public UIFocusLook? look;

    Func<bool>? gate;

    /// <summary>On creation: installs the gate and the look on the interface system.</summary>
    protected override void OnCreate()
    {
        var ui = UISystem.For(Engine);
        gate = Navigating;
        ui.NavigationGate = gate;
        if (look is not null) ui.Settings = ui.Settings with { FocusLook = look };
    }

    /// <summary>When destroyed: takes its gate off again.</summary>
    protected override void OnDestroy()
    {
        var ui = UISystem.For(Engine);
        if (ReferenceEquals(ui.NavigationGate, gate)) ui.NavigationGate = null;
    }

    /// <summary>True while the interface takes the keys: no run is going, or a popup is open.</summary>
    public static bool Navigating() => !GameManager.running || DisplayManager.Instance?.PopupActive() == true;
}
