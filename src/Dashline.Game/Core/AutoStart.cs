using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Core;

/// <summary>
/// Starts a run once, as a player would: before its first frame, after the main scene is up and its menu shown,
/// it clicks the menu's start button (the run then starts when the title's closing animation ends); then
/// removes itself.
/// </summary>
public sealed class AutoStart : Component
{
    /// <summary>The start button's object name.</summary>
    public const string StartButtonName = "Start Button";

    /// <summary>Presses the start button and goes away; without one it logs a line.</summary>
    protected override void OnStart()
    {
        var button = Object.Scene.Find(StartButtonName)?.GetComponent<UIButton>();
        if (button is null) Runtime.Logging.PlatformLog.Write("AutoStart: the scene has no \"Start Button\"");
        else button.Click();
        Object.Destroy();
    }
}
