/*
 * Checks when routines run, in which order, and what ends them. Most tests start a small iterator
 * on a Probe, drive the engine with Tick, and look at a flag, a counter or a journal that the
 * iterator writes to. Starting a routine runs its body up to the first yield inside the call;
 * later parts run only from Tick. Stopping by handle or deactivating the owner's object ends a
 * routine for good.
 */
using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

public class RoutineTests
{
    const float Frame = 0.1f;

    /// <summary>
    /// A one-step routine: the action runs only when the wait is over, so whether and when it ran
    /// tells how the wait behaved.
    /// </summary>
    static IEnumerator<Wait> After(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    /// <summary>
    /// Each tick adds 0.1 s times the scale to scaled time. At scale 0.5 that is 0.05 s, so a 0.5 s
    /// wait needs 10 ticks; a wait of 0 s still needs one.
    /// </summary>
    [Theory]
    // time scale, scaled wait seconds, frames of 0.1 s until it runs
    [InlineData(1f, 0.5f, 5)]
    [InlineData(0.5f, 0.5f, 10)]
    [InlineData(1f, 0f, 1)]
    [InlineData(0.5f, 0f, 1)]
    public void ScaledWaitsFollowTheTimeScale(float scale, float seconds, int expectedFrames)
    {
        var engine = new Engine();
        engine.Clock.TimeScale = scale;
        var owner = engine.Scene.CreateObject("o").AddComponent<Probe>();
        int ranAt = -1;
        owner.StartRoutine(After(Wait.Seconds(seconds), () => ranAt = (int)engine.Clock.FrameCount));
        Assert.Equal(-1, ranAt); // never inside the call, even for 0 s
        // The limit of 40 ticks makes a routine that never resumes fail the assertion with -1
        // instead of hanging the test.
        for (int i = 0; i < 40 && ranAt < 0; i++) engine.Tick(Frame);
        Assert.Equal(expectedFrames, ranAt);
    }

    [Fact]
    public void ScaledWaitsStandStillAtTimeScaleZeroAndRealWaitsDoNot()
    {
        var engine = new Engine();
        engine.Clock.TimeScale = 0f;
        var owner = engine.Scene.CreateObject("o").AddComponent<Probe>();
        bool scaled = false, real = false;
        owner.StartRoutine(After(Wait.Seconds(0.2f), () => scaled = true));
        owner.StartRoutine(After(Wait.RealSeconds(0.2f), () => real = true));
        // Fifty ticks are 5 s of real time, far past both 0.2 s waits, yet they add nothing to
        // scaled time. After the scale returns to 1 the scaled wait still needs its full two
        // ticks, so the first one must leave it waiting.
        for (int i = 0; i < 50; i++) engine.Tick(Frame);
        Assert.True(real);
        Assert.False(scaled);
        engine.Clock.TimeScale = 1f;
        engine.Tick(Frame);
        Assert.False(scaled);
        engine.Tick(Frame);
        Assert.True(scaled);
    }

    [Fact]
    public void StartingRunsTheBodyUpToItsFirstWaitAndNextFrameResumesAfterEveryUpdate()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var ticking = engine.Scene.CreateObject("t").AddComponent<TickingProbe>(p => { p.Journal = journal; p.Tag = "t"; });
        IEnumerator<Wait> Body()
        {
            journal.Add("r.1");
            yield return Wait.NextFrame;
            journal.Add("r.2");
        }
        engine.Tick(Frame); // start the ticking probe
        journal.Clear();
        ticking.StartRoutine(Body());
        Assert.Equal(new[] { "r.1" }, journal);
        // A tick of 1 ms is enough because NextFrame counts frames, not time. The expected list
        // also requires that no physics step falls in this tick, since TickingProbe would write
        // "t.step" to the same journal.
        engine.Tick(0.001f);
        Assert.Equal(new[] { "r.1", "t.update", "r.2" }, journal);
    }

    [Fact]
    public void StoppingByHandleCancelsAndAStaleHandleIsHarmless()
    {
        var engine = new Engine();
        var owner = engine.Scene.CreateObject("o").AddComponent<Probe>();
        int ran = 0;
        // The two routines add 10 and 1, so the total tells which ran: 1 means only the
        // uncancelled one did. Two ticks cover 0.2 s, past the cancelled routine's 0.1 s wait.
        var cancelled = owner.StartRoutine(After(Wait.Seconds(0.1f), () => ran += 10));
        var finished = owner.StartRoutine(After(Wait.NextFrame, () => ran += 1));
        owner.StopRoutine(cancelled);
        engine.Tick(Frame);
        engine.Tick(Frame);
        Assert.Equal(1, ran);
        owner.StopRoutine(finished); // already ended: nothing happens
        owner.StopRoutine(RoutineHandle.None);
        Assert.Equal(0, engine.RoutineCount);
    }

    [Fact]
    public void ARoutineEndsWhenItsObjectBecomesInactive()
    {
        var engine = new Engine();
        var o = engine.Scene.CreateObject("o");
        var owner = o.AddComponent<Probe>();
        bool ran = false;
        owner.StartRoutine(After(Wait.Seconds(0.1f), () => ran = true));
        // Switched off and on with no tick between, so the routine must end at the deactivation
        // itself; becoming active again does not revive it. Starting one while the object is
        // inactive throws.
        o.SetActive(false);
        o.SetActive(true);
        for (int i = 0; i < 5; i++) engine.Tick(Frame);
        Assert.False(ran);
        Assert.Throws<InvalidOperationException>(() =>
        {
            o.SetActive(false);
            owner.StartRoutine(After(Wait.NextFrame, () => { }));
        });
    }

    [Fact]
    public void ARoutineMayStopItselfAndStartAnother()
    {
        var engine = new Engine();
        var owner = engine.Scene.CreateObject("o").AddComponent<Probe>();
        var log = new List<int>();
        // Assigned only when StartRoutine returns, by which time the body has already run to its
        // first yield. The body may therefore use it only after that yield.
        RoutineHandle self = default;
        IEnumerator<Wait> Selfish()
        {
            log.Add(1);
            yield return Wait.NextFrame;
            owner.StartRoutine(After(Wait.NextFrame, () => log.Add(3)));
            // Stopping itself does not cut the running body short: 2 is still logged, but the next
            // yield is never resumed, so 99 never appears. The routine started just before is
            // unaffected and logs 3 on a later tick.
            owner.StopRoutine(self);
            log.Add(2);
            yield return Wait.NextFrame;
            log.Add(99);
        }
        self = owner.StartRoutine(Selfish());
        for (int i = 0; i < 4; i++) engine.Tick(Frame);
        Assert.Equal(new[] { 1, 2, 3 }, log);
    }
}
