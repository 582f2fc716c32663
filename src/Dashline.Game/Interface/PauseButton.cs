using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The run's pause button (on the in-run displays, shown only during a run): a press or Escape pauses a
/// running run, unless Escape belongs to an open popup.
/// </summary>
public sealed class PauseButton : Component
{
    UIButton? button;
    Action? pause;

    /// <summary>Before its first frame: binds the press handler to the button on this object.</summary>
    protected override void OnStart()
    {
        button = GetComponent<UIButton>();
        pause ??= Pause;
        if (button is not null) button.OnClick += pause;
    }

    /// <summary>When destroyed: takes the handler off the button.</summary>
    protected override void OnDestroy()
    {
        if (button is not null && pause is not null) button.OnClick -= pause;
        button = null;
    }

    /// <summary>Every frame: Escape pauses a running run when no popup is open.</summary>
    protected override void Update()
    {
        if (!GameManager.running || !Input.GetKeyDown(KeyCode.Escape)) return;
        if (DisplayManager.Instance?.PopupActive() == true) return;
        Pause();
    }

    /// <summary>Pauses the run if one is running.</summary>
    public void Pause()
    {
        if (GameManager.running) GameManager.Instance?.PauseGame();
    }
}
