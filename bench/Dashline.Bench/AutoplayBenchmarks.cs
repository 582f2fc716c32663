using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashline.Game.Autopilot;
using Dashline.Game.Content;
using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;

namespace Dashline.Bench;

/// <summary>
/// Frames of a full autoplay run of the real main scene at the top map speed: the autopilot looks, plans and
/// touches every frame, and its menu driver restarts or respawns after a death (the speed is put back to the top).
/// </summary>
[MemoryDiagnoser]
public class AutoplayBenchmarks
{
    Engine engine = null!;

    /// <summary>Builds the scene, adds the autopilot and plays until the run is at the top speed.</summary>
    [GlobalSetup]
    public void Setup()
    {
        DataManager.Store = new MemoryKeyValueStore();
        StandardBindings.Register();
        engine = new Engine(7);
        engine.Input.ScreenSize = new Vector2(1920, 1080);
        GameScenes.Register(engine);
        engine.LoadScene(GameScenes.StartScene);
        var pilot = engine.Scene.CreateObject("Autopilot");
        pilot.AddComponent<Autopilot>();
        pilot.AddComponent<AutopilotMenuDriver>();
        for (int i = 0; i < 600; i++) Frame();
    }

    void Frame()
    {
        if (GameManager.running) MapGenerator.mapSpeed = MapGenerator.Instance!.maxMapSpeed;
        engine.Tick(1 / 60f);
    }

    /// <summary>One 60 fps frame of an autoplay run at map speed 14: autopilot, logic and physics, no drawing.</summary>
    [Benchmark]
    public void AutoplayFrameAtTopSpeed() => Frame();
}
