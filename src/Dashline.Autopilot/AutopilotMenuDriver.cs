using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Services;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Autopilot;

/// <summary>
/// Gets the autopilot from one run into the next the way a player does: while no run is going it taps the
/// centre of the first visible, interactable button named "Respawn Button", "Restart Button", "Continue Button",
/// "Close Button" (a popup over the menu, such as the level-up popup, covers the start button) or "Start Button"
/// (in that order of preference); with none in sight it taps the middle of the screen after a
/// short wait (a tap anywhere starts, restarts and continues a run there). Before its first run it signs in to the
/// games service once, as a player would: the menu's leaderboard button, OK on the name screen, the leaderboard's close.
/// An ad's close button comes before all of them and is pressed during a run too, since an ad at a run start holds
/// the run.
/// </summary>
public sealed class AutopilotMenuDriver : Component
{
    /// <summary>Button object names, most wanted first.</summary>
    public static readonly string[] ButtonNames = [AdCloseButton, "Respawn Button", "Restart Button", "Continue Button", "Close Button", "Start Button"];

    /// <summary>The close button of an ad screen; it shows once the ad may be closed.</summary>
    public const string AdCloseButton = Dashline.Game.Services.Ads.AdScreenNames.CloseButton;

    static readonly string[] AdCloseOnly = [AdCloseButton];

    /// <summary>The buttons that close a local service's screen (name, leaderboard, review): tapped before anything else while one is up.</summary>
    public static readonly string[] ServiceScreenButtonNames = ["Player Name OK Button", "Leaderboard Close Button", "Review Not Now Button"];

    /// <summary>The menu's leaderboard button, tapped once while a games service is there and the player is signed out.</summary>
    public const string LeaderboardButtonName = "Leaderboard Button";

    /// <summary>True once the leaderboard button was chosen (the one sign-in is under way or done).</summary>
    public bool leaderboardVisited;

    /// <summary>Seconds without a run before a tap (also between taps).</summary>
    public float wait = 0.5f;

    /// <summary>Pointer id of the taps (apart from the autopilot's own).</summary>
    public int pointerId = 1;

    /// <summary>Where the taps go; null means the engine's own input.</summary>
    public InputState? output;

    /// <summary>Taps given so far.</summary>
    public int taps;

    readonly List<UIButton> buttons = new();
    float idle;
    bool down;

    /// <summary>Every frame (real time, so a paused run is left too): releases the last tap, or taps when a run is not going or an ad holds it.</summary>
    protected override void Update()
    {
        var input = output ?? Input;
        if (down)
        {
            input.PointerUp(pointerId);
            down = false;
            idle = 0f;
            return;
        }
        // Only a held run (time scale 0) can have an ad in front of it; looking costs a walk of the scene.
        if (GameManager.running && (Clock.TimeScale > 0f || Find(AdCloseOnly) is null))
        {
            idle = 0f;
            return;
        }
        idle += Clock.UnscaledDeltaTime;
        if (idle < wait) return;
        var at = ButtonToTap() ?? input.ScreenSize * 0.5f;
        input.PointerDown(pointerId, at);
        down = true;
        taps++;
    }

    /// <summary>The canvas centre of the preferred button in sight, or null; choosing the leaderboard button marks it visited.</summary>
    public Vector2? ButtonToTap()
    {
        Object.Scene.FindComponents(buttons);
        try
        {
            if (Centre(AdCloseButton) is { } ad) return ad;
            foreach (var name in ServiceScreenButtonNames)
                if (Centre(name) is { } service) return service;
            if (!leaderboardVisited && PlatformServices.Games is { IsSignedIn: false } && Centre(LeaderboardButtonName) is { } board)
            {
                leaderboardVisited = true;
                return board;
            }
            foreach (var name in ButtonNames)
                if (Centre(name) is { } at) return at;
            return null;
        }
        finally
        {
            buttons.Clear();
        }
    }

    // The canvas centre of the first visible, interactable button of the first of names in sight, or null.
    Vector2? Find(string[] names)
    {
        Object.Scene.FindComponents(buttons);
        try
        {
            foreach (var name in names)
                if (Centre(name) is { } at) return at;
            return null;
        }
        finally
        {
            buttons.Clear();
        }
    }

    // The centre of the first interactable button of that name among those found, or null.
    Vector2? Centre(string name)
    {
        foreach (var b in buttons)
        {
            if (b.Object.Name != name || !b.IsInteractable()) continue;
            var r = UIRect.RectOf(b.Object);
            return new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
        }
        return null;
    }
}
