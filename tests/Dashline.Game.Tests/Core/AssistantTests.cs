/*
 * Checks the delayed calls of Assistant, their cancelling, pausing and reuse, and also its static
 * random and child search helpers. The delay tests get a one-object scene from NewScene and move
 * time only through engine.Tick, so a call's due moment can be counted in ticks. Game time is the
 * tick length times the clock's TimeScale, and delays follow that time. Loading the scene again
 * replaces Assistant.Instance, so a handle or reference belongs to the scene it came from.
 */
using Dashline.Game.Core;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Core;

public class AssistantTests
{
    static (Engine engine, Assistant assistant) NewScene()
    {
        var engine = new Engine(seed: 7);
        engine.RegisterScene("test", s => s.CreateObject("Assistant").AddComponent<Assistant>());
        engine.LoadScene("test");
        return (engine, Assistant.Instance!);
    }

    [Fact]
    public void ZeroDelayRunsInALaterFrameNeverInsideTheCall()
    {
        var (engine, assistant) = NewScene();
        int ran = 0;
        assistant.CallAfterDelay(() => ran++, 0f);
        Assert.Equal(0, ran);
        engine.Tick(1 / 60f);
        Assert.Equal(1, ran);
        engine.Tick(1 / 60f);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// The delay of 0.5 s is used up in parts: 0.3 s before the pause, nothing during 100 ticks at
    /// scale 0, then 0.1 s, which leaves it waiting at 0.4 s, and a last 0.1 s that reaches 0.5 s.
    /// </summary>
    [Fact]
    public void ADelayedCallWaitsOutAPauseAndThenItsRemainingGameTime()
    {
        var (engine, assistant) = NewScene();
        bool ran = false;
        assistant.CallAfterDelay(() => ran = true, 0.5f);
        for (int i = 0; i < 3; i++) engine.Tick(0.1f); // 0.3 s pass
        engine.Clock.TimeScale = 0f; // paused
        for (int i = 0; i < 100; i++) engine.Tick(0.1f);
        Assert.False(ran);
        engine.Clock.TimeScale = 1f;
        engine.Tick(0.1f);
        Assert.False(ran);
        engine.Tick(0.1f);
        Assert.True(ran);
    }

    [Fact]
    public void BreakRoutineCancelsAndIsHarmlessOnARoutineThatAlreadyRan()
    {
        var (engine, assistant) = NewScene();
        int a = 0, b = 0;
        var first = assistant.CallAfterDelay(() => a++, 0.05f);
        var second = assistant.CallAfterDelay(() => b++, 0.05f);
        // Both calls are due in the next tick, so the cancel has to come before it. The later
        // cancel of the first call hits a routine that has already finished and must change
        // nothing.
        assistant.BreakRoutine(second);
        engine.Tick(0.1f);
        assistant.BreakRoutine(first);
        engine.Tick(0.1f);
        Assert.Equal((1, 0), (a, b));
    }

    [Fact]
    public void ReloadingTheSceneDropsPendingCalls()
    {
        var (engine, assistant) = NewScene();
        bool ran = false;
        assistant.CallAfterDelay(() => ran = true, 0.05f);
        engine.LoadScene("test");
        for (int i = 0; i < 5; i++) engine.Tick(0.1f);
        Assert.False(ran);
        Assert.NotSame(assistant, Assistant.Instance);
    }

    [Fact]
    public void ACallMadeFromInsideADelayedCallRunsAfterItsOwnDelayAndTheFirstRunsOnce()
    {
        // Finished calls are used again: the one that just ran may be the one the new call gets.
        var (engine, assistant) = NewScene();
        var ran = new List<string>();
        assistant.CallAfterDelay(() =>
        {
            ran.Add("first");
            assistant.CallAfterDelay(() => ran.Add("second"), 0.35f);
        }, 0.1f);
        // The first call runs at 0.1 s, which makes the second due at 0.45 s. It is still waiting
        // after four ticks (0.4 s) and runs in the fifth (0.5 s).
        for (int i = 0; i < 2; i++) engine.Tick(0.1f);
        Assert.Equal(["first"], ran);
        engine.Tick(0.1f);
        engine.Tick(0.1f);
        Assert.Equal(["first"], ran);
        engine.Tick(0.1f);
        Assert.Equal(["first", "second"], ran);
        for (int i = 0; i < 10; i++) engine.Tick(0.1f);
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void ACancelledCallNeverRunsAndTheCallsAfterItRunAsUsual()
    {
        var (engine, assistant) = NewScene();
        int cancelled = 0, later = 0;
        var handle = assistant.CallAfterDelay(() => cancelled++, 0.2f);
        assistant.BreakRoutine(handle);
        // These calls are made after the cancel, so any of them that took over the cancelled
        // call's state must still run normally. The 0.5 s of ticks also passes the cancelled
        // call's own 0.2 s.
        for (int i = 0; i < 5; i++) assistant.CallAfterDelay(() => later++, 0.1f);
        for (int i = 0; i < 5; i++) engine.Tick(0.1f);
        Assert.Equal(0, cancelled);
        Assert.Equal(5, later);
    }

    [Fact]
    public void RepeatedDelayedCallsAllocateNothingOnceWarm()
    {
        var (engine, assistant) = NewScene();
        int ran = 0;
        // One delegate is made up front and passed each time, so the measurement does not count a
        // new closure per call.
        Action count = () => ran++;
        void Round()
        {
            for (int i = 0; i < 4; i++) assistant.CallAfterDelay(count, 0.05f);
            // A tick of 0.1 s outlasts the 0.05 s delay, so the four calls finish within their
            // round and the next round can use them again.
            engine.Tick(0.1f);
        }
        for (int i = 0; i < 5; i++) Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Five warm-up rounds and 50 measured ones make 55, with four calls each: 220 runs. This
        // shows that the calls really ran while nothing was allocated.
        Assert.Equal(4 * 55, ran);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(100f, 1.0, 1.0)]
    [InlineData(-1f, 0.0, 0.0)]
    [InlineData(20f, 0.18, 0.22)]
    [InlineData(90f, 0.88, 0.92)]
    public void GetRandomBoolMatchesItsPercent(float percent, double low, double high)
    {
        _ = new Engine(seed: 12345);
        int hits = 0;
        const int draws = 20_000;
        for (int i = 0; i < draws; i++) if (Assistant.GetRandomBool(percent)) hits++;
        // At 20 percent the standard deviation of the share over 20,000 draws is about 0.003, so
        // the band of 0.02 either way is wide for chance but narrow for a wrong percentage. The
        // 100 and -1 cases allow no miss and no hit.
        double share = hits / (double)draws;
        Assert.InRange(share, low, high);
    }

    [Fact]
    public void RecursiveFindChildIsDepthFirstAndSkipsTheParent()
    {
        var engine = new Engine();
        var s = engine.Scene;
        var root = s.CreateObject("target");
        var a = s.CreateObject("a", root.Transform);
        var deep = s.CreateObject("target", s.CreateObject("a1", a.Transform).Transform);
        var b = s.CreateObject("b", root.Transform);
        s.CreateObject("target", b.Transform);
        // The deep target is three levels down through a, while the one under b is only two levels
        // down. A breadth-first search would return the one under b, and a search that included
        // the parent would return root, which has the same name.
        Assert.Same(deep.Transform, Assistant.RecursiveFindChild(root.Transform, "target"));
        Assert.Null(Assistant.RecursiveFindChild(root.Transform, "nothing"));
        Assert.Same(b.Transform, Assistant.RecursiveFindChild(root.Transform, "b"));
    }
}
