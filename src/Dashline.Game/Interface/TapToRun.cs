using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The way into and out of a run until the menu and its screens exist: in the menu a tap starts a run; Escape
/// pauses a run and a tap or Escape continues it; after a game over a tap restarts (respawning when a heart was
/// collected). Shows its hint text only while it would act. It acts when the tap is released, like a button, so
/// the same touch is not also taken as the run's first jump.
/// </summary>
public sealed class TapToRun : Component
{
    /// <summary>The hint label.</summary>
    public UIText? label;

    /// <summary>What the hint says in the menu.</summary>
    public string startText = "Tap to run";

    /// <summary>What the hint says after a game over.</summary>
    public string againText = "Tap to run again";

    /// <summary>What the hint says when a heart earned a respawn.</summary>
    public string respawnText = "Tap to continue";

    /// <summary>What the hint says while a run is paused.</summary>
    public string pausedText = "Paused - tap to continue";

    bool wasOver;

    /// <summary>The app opens on the menu backdrop: its theme plays.</summary>
    protected override void OnStart() => Audio.SongManager.Instance?.PlayThemeSongMenu();

    /// <summary>Every frame (also at time scale 0): updates the hint and answers a released tap, Enter or Escape.</summary>
    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game is null) return;
        bool running = GameManager.running;
        bool over = !running && !World.MapGenerator.moveMap;
        bool paused = !running && !over && Clock.TimeScale == 0f;
        bool menu = !running && !over && !paused;
        if (label is not null)
            label.Text = over ? (GameManager.respawn ? respawnText : againText) : paused ? pausedText : menu ? startText : "";

        if (running)
        {
            if (Input.GetKeyDown(KeyCode.Escape)) game.PauseGame();
            return;
        }
        // The tap that killed the runner must not restart at once: wait for a fresh one.
        bool fresh = over == wasOver;
        wasOver = over;
        if (paused)
        {
            if (Tapped() || Input.GetKeyDown(KeyCode.Escape)) game.ContinueGame();
            return;
        }
        if (!fresh || !Tapped()) return;
        if (over && GameManager.respawn) game.Respawn();
        else if (over) game.Restart();
        else
        {
            Audio.SongManager.Instance?.PlayThemeSong();
            game.StartGame();
        }
    }

    bool Tapped()
    {
        var input = Input;
        for (int i = 0; i < input.PointerCount; i++)
            if (input.GetPointer(i).Phase == PointerPhase.Ended) return true;
        return input.GetKeyDown(KeyCode.Enter);
    }
}
