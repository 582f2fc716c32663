/*
 * Builds a small scene for tests of the game flow and records the events it sends. The constructor
 * first resets static fields that outlive an engine, then registers and loads the scene, whose
 * builder fills the properties. Tests then call Game directly, advance time with Frames or
 * Engine.Tick, and read the screens and Events. As much of the state is static, a new fixture also
 * changes what an older one sees, so a test should use one at a time.
 */
using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Core;

/// <summary>
/// A scene with the game flow alone: GameManager with its screens and a menu element, the score, the
/// statistics, the time manager and a listener that records the game events it receives.
/// </summary>
internal sealed class FlowFixture
{
    public FlowFixture()
    {
        // A new in-memory store keeps keys saved by an earlier test out of this one. It is set
        // before the scene loads, so whatever the components read while they are created comes
        // from it.
        DataManager.Store = new MemoryKeyValueStore();
        GameManager.running = false;
        GameManager.respawn = false;
        GameManager.sessionGameCount = 0;
        MapGenerator.moveMap = true;
        Dashline.Game.Tutorial.TutorialManager.tutorialActive = false;
        TimeManager.slowmotionActive = false;
        ScoreManager.score = 0;
        Engine = new Engine(3);
        Engine.RegisterScene("flow", s =>
        {
            var root = s.CreateObject("GameManager");
            root.AddComponent<Assistant>();
            root.AddComponent<Statistics>();
            root.AddComponent<TimeManager>();
            root.AddComponent<ScoreManager>(m => { m.scoreIncreaseFactor = 1; m.updateScoreDelay = 0.1f; });
            Menu = s.CreateObject("menu", root.Transform);
            Displays = s.CreateObject("ingame", root.Transform);
            GameOverScreen = s.CreateObject("game over", root.Transform);
            PauseScreen = s.CreateObject("pause", root.Transform);
            Displays.SetActive(false);
            GameOverScreen.SetActive(false);
            PauseScreen.SetActive(false);
            Events = s.CreateObject("listener", root.Transform).AddComponent<EventRecorder>();
            // The callback reads Menu, Displays and the two screens, so they must be created
            // before this line.
            Game = root.AddComponent<GameManager>(g =>
            {
                g.menuElements.Add(Menu);
                g.ingameDisplays = Displays;
                g.gameOverScreen = GameOverScreen;
                g.pauseScreen = PauseScreen;
            });
        });
        // Runs the builder above; until then the properties set there are still null.
        Engine.LoadScene("flow");
    }

    public Engine Engine { get; }
    public GameManager Game { get; private set; } = null!;
    public SceneObject Menu { get; private set; } = null!;
    public SceneObject Displays { get; private set; } = null!;
    public SceneObject GameOverScreen { get; private set; } = null!;
    public SceneObject PauseScreen { get; private set; } = null!;
    public EventRecorder Events { get; private set; } = null!;

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(1 / 60f);
    }
}

/// <summary>Writes down every game event it receives, with the state the handler saw.</summary>
internal sealed class EventRecorder : Component, IOnGameStart, IOnGameStop, IOnGameOver, IOnGamePause
{
    public readonly List<string> Received = new();
    /// <summary>
    /// -1 stands for "no start event yet" and can't be confused with a real count, which begins at
    /// 0.
    /// </summary>
    public int SessionCountSeenAtStart = -1;

    public void OnGameStart()
    {
        Received.Add("OnGameStart");
        // Copied inside the handler, so a test can tell whether the count went up before or after
        // the event was sent.
        SessionCountSeenAtStart = GameManager.sessionGameCount;
    }

    public void OnGameStop() => Received.Add("OnGameStop");
    public void OnGameOver() => Received.Add("OnGameOver");
    public void OnGamePause() => Received.Add("OnGamePause");
}
