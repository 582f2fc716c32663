/*
 * Runs the demo scene through the headless loop, without a window: one test shows that a scripted
 * touch makes the runner jump and that nothing is drawn, the other that a steady frame allocates
 * nothing. Both load the scene, parse a short input script and run the loop, then read the outcome
 * from the runner, the clock or the frame statistics.
 */
using Dashline.Desktop;
using Dashline.Desktop.Input;
using Dashline.Game.Scenes;
using Dashline.Previews;
using Dashline.Previews.Demo;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Desktop.Tests;

public class HeadlessLoopTests
{
    [Fact]
    public void TheDemoRunsHeadlessWithoutDrawingAndTheRunnerAnswersATouch()
    {
        var (engine, services) = HostSetup.Create(new HostOptions { Headless = true, Frames = 120 });
        using var _ = services;
        engine.LoadScene(DemoScene.Name);
        var queue = new RenderQueue();
        queue.Collect(engine.Scene);
        Assert.True(queue.WorldCount + queue.Canvas.Count >= 5, "the demo has renderables, so any draw would hit the throwing sink");

        var script = InputScript.Parse(new[] { "60 down 0 0.8 0.5", "63 up 0" }, "in.txt");
        var loop = new HeadlessLoop(engine, script, 1280, 720) { Sink = new ThrowingDrawSink() };
        var runner = engine.Scene.Find("Runner")!.GetComponent<DemoRunner>()!;
        var stats = new FrameStats(120);

        // The first 59 frames end just before the touch of frame 60, so the feet are still on the
        // ground. The other 61 run one at a time, so that the peak height can be sampled after
        // each.
        loop.Run(59, stats);
        float ground = runner.FeetY, top = ground;
        for (int i = 0; i < 61; i++)
        {
            loop.Run(1, stats);
            top = MathF.Max(top, runner.FeetY);
        }

        Assert.Equal(DemoSettings.Default.GroundTop, ground);
        Assert.Equal(1, runner.Jumps);
        Assert.Equal(ground + DemoSettings.Default.RunnerLift, top, 0.15f);
        Assert.Equal(120, engine.Clock.FrameCount);
        // 120 frames make 2 seconds, so each frame advances the clock by 1/60 s.
        Assert.Equal(2.0, engine.Clock.Time, 3);
    }

    [Fact]
    public void ASteadyDemoFrameAllocatesNothing()
    {
        var engine = new Engine();
        GameScenes.Register(engine);
        PreviewScenes.Register(engine);
        engine.LoadScene(DemoScene.Name);
        var loop = new HeadlessLoop(engine, InputScript.Parse(new[] { "2 down 0 0.9 0.5" }, "in.txt"), 1280, 720);
        var stats = new FrameStats(200);
        loop.Run(200, stats);

        var report = new RunReport();
        stats.Fill(report, engine.Clock.Time, engine.Scene.ObjectCount);
        var alloc = (Dictionary<string, double>)report.Get("allocatedBytesPerFrame")!;
        // Being a median, this lets a minority of the 200 frames allocate, for instance while
        // things warm up.
        Assert.Equal(0, alloc["median"]);
    }
}
