using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Scenes;

/// <summary>The real main scene, headless, with a fresh save and the class-wide values of a new launch.</summary>
internal sealed class MainSceneFixture
{
    public const float Frame = 1f / 60f;

    /// <param name="seed">Seed of every random draw.</param>
    /// <param name="prepare">Runs on the new engine before the scene loads (a save to start from, outside services).</param>
    /// <param name="tutorial">Keep the guided first run of a fresh save; otherwise the save says it was completed, so runs are ordinary.</param>
    public MainSceneFixture(int seed = 7, Action<Engine>? prepare = null, bool tutorial = false)
    {
        DataManager.Store = new MemoryKeyValueStore();
        if (!tutorial) DataManager.Save(true, SavedKeys.TutorialCompleted);
        Dashline.Game.Tutorial.TutorialManager.tutorialActive = false;
        Dashline.Game.Tutorial.TutorialStatistics.Reset();
        GameManager.running = false;
        GameManager.respawn = false;
        GameManager.sessionGameCount = 0;
        MapGenerator.mapSpeed = 5f;
        MapGenerator.moveMap = true;
        TimeManager.slowmotionActive = false;
        ScoreManager.score = 0;
        StandardBindings.Register();
        Engine = new Engine(seed);
        Engine.Input.ScreenSize = new Vector2(1920, 1080);
        GameScenes.Register(Engine);
        prepare?.Invoke(Engine);
        Engine.LoadScene(GameScenes.StartScene);
        Objects = MainScene.Last!;
    }

    public Engine Engine { get; }
    public MainScene.Objects Objects { get; }
    public Dashline.Game.Players.Player Player => Objects.Runner.Player;

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Frame);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns how many, or fails after <paramref name="limit"/>.</summary>
    public int FramesUntil(Func<bool> done, int limit = 60 * 60, string? what = null)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            Engine.Tick(Frame);
        }
        Assert.Fail($"not within {limit} frames: {what ?? "condition"}");
        return -1;
    }

    /// <summary>A pointer pressed on the middle of <paramref name="button"/> and released there two frames later, as a player would.</summary>
    public void Press(UIButton button)
    {
        var rect = UIRect.RectOf(button.Object);
        Engine.Input.PointerDown(0, new Vector2(rect.X + rect.Z / 2f, rect.Y + rect.W / 2f));
        Frames(2);
        Engine.Input.PointerUp(0);
        Frames(1);
    }

    /// <summary>A key pressed for one frame.</summary>
    public void Key(KeyCode key)
    {
        Engine.Input.KeyDown(key);
        Frames(1);
        Engine.Input.KeyUp(key);
        Frames(1);
    }

    /// <summary>Presses the menu's start button and runs frames until the run has started (after the title's animation).</summary>
    public int StartRun()
    {
        Press(Objects.Menu.StartButton);
        return FramesUntil(() => GameManager.running, 120, "the run starts");
    }

    /// <summary>Runs frames until the run is over (nobody steering: the first obstacle ends it).</summary>
    public void UntilGameOver() => FramesUntil(() => !GameManager.running && !MapGenerator.moveMap, 60 * 60, "the game over");

    /// <summary>A touch held for <paramref name="frames"/> frames at a fraction of the screen.</summary>
    public void Touch(float x, float y, int frames)
    {
        Engine.Input.PointerDown(0, new Vector2(x * 1920, y * 1080));
        Frames(frames);
        Engine.Input.PointerUp(0);
        Frames(1);
    }
}
