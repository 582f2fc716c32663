using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashline.Game.Content;
using Dashline.Game.Core;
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

    /// <summary>Flat ground only (the run never ends) or the real segment library (the runner respawns when it dies).</summary>
    [Params(false, true)]
    public bool Obstacles;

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
        generator.testPart = !Obstacles;
        generator.testPartTemplate = generator.flatGroundTemplate;
        GameManager.Instance!.StartGame();
        MapGenerator.mapSpeed = generator.maxMapSpeed;
    }

    void Frame()
    {
        engine.Tick(1 / 120f);
        if (GameManager.running) return;
        // Nobody steers, so on obstacles the runner dies now and then: it respawns at the same speed.
        if (Obstacles) GameManager.Instance!.Respawn();
        else StartRun();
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
