using System.Numerics;
using Dashline.Game.Content;
using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Content;

/// <summary>The real main scene, headless, with a fresh save and the class-wide values of a new launch.</summary>
internal sealed class MainSceneFixture
{
    public const float Frame = 1f / 60f;

    public MainSceneFixture(int seed = 7)
    {
        DataManager.Store = new MemoryKeyValueStore();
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

    /// <summary>A touch held for <paramref name="frames"/> frames at a fraction of the screen.</summary>
    public void Touch(float x, float y, int frames)
    {
        Engine.Input.PointerDown(0, new Vector2(x * 1920, y * 1080));
        Frames(frames);
        Engine.Input.PointerUp(0);
        Frames(1);
    }
}
