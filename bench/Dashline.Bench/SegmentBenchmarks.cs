using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Dashline.Game.Core;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;
using Dashline.Runtime;

namespace Dashline.Bench;

/// <summary>
/// The frame that appends a segment seen before: the oldest segment is removed and one of the same template appended
/// at the end of the chain, in a 120 fps frame of the real main scene during a run (budget: p50 20 µs and p99 200 µs
/// for the append and removal, 100 µs p99 for the whole frame, 0 B). Beside it the same frame without an append. Each
/// iteration is one frame, so the percentiles are of single frames, garbage collections included.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class SegmentBenchmarks
{
    sealed class Config : ManualConfig
    {
        public Config()
        {
            // No forced collection between iterations: a collection the appends cause must land in the frames measured.
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(100).WithIterationCount(1000).WithGcForce(false));
            AddColumn(new PercentileColumn(50), new PercentileColumn(99));
        }
    }

    Engine engine = null!;
    MapGenerator generator = null!;

    /// <summary>A plain segment, one with glass over boxes, one with a line of coins.</summary>
    [Params("flat-ground", "glass-over-boxes", "starter-coin-line")]
    public string Segment = "flat-ground";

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
        generator = MapGenerator.Instance!;
        generator.testPart = true;
        generator.testPartTemplate = MainScene.Last!.World.Segments.Template(Segment);
        GameManager.Instance!.StartGame();
        // The chain stands still, so a segment leaves only when the benchmark removes it, and the unsteered runner
        // stays alive on the flat head of the chain.
        MapGenerator.moveMap = false;
        for (int i = 0; i < 20; i++) FrameThatAppends(); // every segment of the chain has been this template before
        for (int i = 0; i < 120; i++) engine.Tick(1 / 120f);
        if (generator.activeObstacles[^1].Name != Segment) throw new InvalidOperationException($"the chain ends in {generator.activeObstacles[^1].Name}, not {Segment}");
    }

    /// <summary>
    /// A frame in which a segment is removed and a segment of the same template appended: the newest one, so the flat
    /// head under the runner stays and the run goes on (the chain's own removals take the oldest; the work is the same).
    /// </summary>
    [Benchmark]
    public void FrameThatAppends()
    {
        generator.RemoveObstacle(generator.activeObstacles[^1], true);
        engine.Tick(1 / 120f);
        if (!GameManager.running) throw new InvalidOperationException("the run ended: the frames measured would not be running frames");
    }

    /// <summary>The same frame without an append.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithoutAppend() => engine.Tick(1 / 120f);
}
