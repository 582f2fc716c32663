using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashline.Game.Core;
using Dashline.Game.Scenes;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;

namespace Dashline.Bench;

/// <summary>
/// Frames of the real main scene, headless, during a run at the top map speed (on flat ground, and on the real
/// segments with a respawn whenever the unsteered runner dies); and the cost of appending one segment
/// (instantiating its template from the Tiled maps) and removing the oldest.
/// </summary>
[MemoryDiagnoser]
public class RunBenchmarks
{
    Engine engine = null!;

    /// <summary>
    /// "flat": flat ground only (the run never ends); "library": the real segment library (the unsteered runner
    /// respawns when it dies); "dense": every obstacle a segment full of pickups and hazards, with magnet, double
    /// coins and invisibility running.
    /// </summary>
    [Params("flat", "library", "dense")]
    public string Chain = "flat";

    bool Obstacles => Chain != "flat";

    [GlobalSetup]
    public void Setup()
    {
        DataManager.Store = new MemoryKeyValueStore();
        StandardBindings.Register();
        engine = new Engine(7);
        engine.Input.ScreenSize = new Vector2(1920, 1080);
        GameScenes.Register(engine);
        engine.LoadScene(GameScenes.StartScene);
        engine.Tick(1 / 120f);
        StartRun();
        for (int i = 0; i < 600; i++) Frame();
    }

    void StartRun()
    {
        var generator = MapGenerator.Instance!;
        // The flat segment as every obstacle keeps the run going without an autopilot, so each measured frame is a
        // running frame at full speed with the chain scrolling, appending and removing segments.
        generator.testPart = Chain != "library";
        generator.testPartTemplate = Chain == "dense" ? MainScene.Last!.World.Segments.Template("glass-over-boxes") : generator.flatGroundTemplate;
        GameManager.Instance!.StartGame();
        MapGenerator.mapSpeed = generator.maxMapSpeed;
        if (Chain == "dense") StartUpgrades();
    }

    static void StartUpgrades()
    {
        foreach (var u in new Upgrade[] { MagnetManager.Instance!, DoubleCoinsManager.Instance!, InvisibleManager.Instance! })
        {
            u.duration = 1e6f;
            if (!u.upgradeActive) u.StartUpgrade();
        }
    }

    void Frame()
    {
        engine.Tick(1 / 120f);
        if (GameManager.running) return;
        // Nobody steers, so on obstacles the runner dies now and then: it respawns at the same speed.
        if (Obstacles) GameManager.Instance!.Respawn();
        else StartRun();
        if (Chain == "dense") StartUpgrades();
    }

    /// <summary>One 120 fps frame of a run at map speed 14: logic and physics, no drawing.</summary>
    [Benchmark]
    public void RunningFrameAtTopSpeed() => Frame();

    /// <summary>Appending a segment at the end of the chain and removing the oldest, as the chain does when one leaves.</summary>
    [Benchmark]
    public void AppendAndRemoveASegment()
    {
        var generator = MapGenerator.Instance!;
        var oldest = generator.activeObstacles[0];
        generator.RemoveObstacle(oldest, true);
        engine.Scene.FlushDestroys();
    }
}
