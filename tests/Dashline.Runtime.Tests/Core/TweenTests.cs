/*
 * Checks Tween, which moves a float from one value to another over time and hands each value to a
 * callback. Make wires a tween to a Probe as owner and to a Target that records every value, and
 * the tests then call Tick and inspect that record. RoutineCount is watched because a change under
 * way occupies a routine of the engine, which must be gone once the change ends, is replaced or
 * completes at once. The cases cover timing, both clocks, replaying, stopping, inactive owners and
 * allocation.
 */
using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

public class TweenTests
{
    sealed class Target
    {
        public readonly List<float> Seen = new();
        public int Ends;
        /// <summary>
        /// The latest value handed over, or NaN before the first one, which equals no expected
        /// value under ordinary comparison.
        /// </summary>
        public float Value => Seen.Count > 0 ? Seen[^1] : float.NaN;
    }

    /// <summary>
    /// Gives each test its own engine, so RoutineCount counts only the routines of that test's
    /// tween.
    /// </summary>
    static (Engine engine, Probe owner, Tween tween, Target target) Make()
    {
        var engine = new Engine();
        var owner = engine.Scene.CreateObject("o").AddComponent<Probe>();
        var target = new Target();
        return (engine, owner, new Tween(owner, target.Seen.Add), target);
    }

    public static TheoryData<float, float, float, float, bool> Changes => new()
    {
        // from, to, seconds, frame seconds, smooth
        { 0f, 1f, 1f, 1 / 60f, false },
        { 0f, 0.7f, 1f, 1 / 60f, true },
        { 5f, 0f, 0.25f, 1 / 60f, false },
        { 6f, 7.5f, 0.5f, 1 / 120f, false },
        { 0.3f, 0.1f, 0.1f, 0.03f, true },   // the length is no whole number of frames
        { 2f, 2f, 0.2f, 1 / 60f, false },    // nothing to change still takes its time
        { 0f, 1f, 0.01f, 1 / 60f, false },   // shorter than one frame: ends in the first
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeStartsAtFromMovesOneWayAndEndsExactlyAtToOnce(float from, float to, float seconds, float frame, bool smooth)
    {
        var (engine, _, tween, target) = Make();
        tween.Play(from, to, seconds, smooth ? Easing.SmoothStep : null, TweenTime.Scaled, () => target.Ends++);
        // Play hands over the starting value inside the call, before any tick.
        Assert.Equal([from], target.Seen);
        Assert.True(tween.Running);

        int frames = 0;
        while (tween.Running && frames < 1000) { engine.Tick(frame); frames++; }
        // The expected count is the length in frames, rounded up: 0.1 / 0.03 = 3.33 gives 4, and
        // 0.01 s at 60 frames a second is 0.6 and gives 1. The small subtraction keeps a float
        // quotient slightly above a whole number, such as 60.00001, from being rounded up to 61.
        Assert.Equal((int)MathF.Ceiling(seconds / frame - 1e-3f), frames);
        Assert.Equal(to, target.Value);
        Assert.Equal(1, target.Ends);
        // Multiplying by the direction lets one check serve rising and falling changes: from 5 to
        // 0 the steps are negative and so is the sign.
        float sign = MathF.Sign(to - from);
        for (int i = 1; i < target.Seen.Count; i++)
            Assert.True((target.Seen[i] - target.Seen[i - 1]) * sign >= 0f, $"step {i} went back");
        // A linear change is in step with time on the way.
        if (!smooth && target.Seen.Count > 2) Assert.Equal(from + (to - from) * frame / seconds, target.Seen[1], 4);

        // Once ended, further ticks must hand over nothing more.
        int count = target.Seen.Count;
        for (int i = 0; i < 5; i++) engine.Tick(frame);
        Assert.Equal(count, target.Seen.Count);
        Assert.Equal(0, engine.RoutineCount);
    }

    [Theory]
    // time scale, clock, frames of 0.1 s a 1 s change takes (-1: never ends)
    [InlineData(1f, TweenTime.Scaled, 10)]
    [InlineData(0.5f, TweenTime.Scaled, 20)]
    [InlineData(0f, TweenTime.Scaled, -1)]
    [InlineData(1f, TweenTime.Real, 10)]
    [InlineData(0.5f, TweenTime.Real, 10)]
    [InlineData(0f, TweenTime.Real, 10)]
    public void ScaledChangesFollowTheTimeScaleAndRealOnesDoNot(float scale, TweenTime clock, int expectedFrames)
    {
        var (engine, _, tween, target) = Make();
        engine.Clock.TimeScale = scale;
        tween.Play(0f, 1f, 1f, null, clock);
        int frames = 0;
        // The limit of 100 ticks lets the case at scale 0 on the scaled clock finish: its change
        // stays at the starting value and keeps running. At scale 0.5 each tick counts as 0.05 s,
        // hence 20 frames.
        while (tween.Running && frames < 100) { engine.Tick(0.1f); frames++; }
        if (expectedFrames < 0)
        {
            Assert.True(tween.Running);
            Assert.Equal(0f, target.Value);
        }
        else
        {
            Assert.Equal(expectedFrames, frames);
            Assert.Equal(1f, target.Value);
        }
    }

    /// <summary>
    /// NaN needs its own case because a comparison such as seconds &lt;= 0 is false for it. In all
    /// three cases the starting value 3 is never handed over, and the end action runs before Play
    /// returns.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AZeroLengthSetsToAndEndsInsideTheCall(float seconds)
    {
        var (engine, _, tween, target) = Make();
        tween.Play(3f, 8f, seconds, Easing.SmoothStep, TweenTime.Real, () => target.Ends++);
        Assert.Equal([8f], target.Seen);
        Assert.Equal(1, target.Ends);
        Assert.False(tween.Running);
        Assert.Equal(0, engine.RoutineCount);
    }

    [Fact]
    public void PlayingAgainReplacesTheChangeUnderWayAndOnlyTheNewOneEnds()
    {
        // Two changes of one target running together would pull it both ways at once.
        var (engine, _, tween, target) = Make();
        int firstEnds = 0;
        tween.Play(0f, 10f, 1f, null, TweenTime.Scaled, () => firstEnds++);
        for (int i = 0; i < 5; i++) engine.Tick(0.1f);
        Assert.Equal(5f, target.Value, 4);

        tween.Play(target.Value, 0f, 0.5f, null, TweenTime.Scaled, () => target.Ends++);
        // Still one routine right after the second Play, so the first was ended inside the call
        // and not at the next tick. The new change falls from 5 to 0 in 0.5 s, which is 1 per
        // tick, so 4 comes next.
        Assert.Equal(1, engine.RoutineCount);
        engine.Tick(0.1f);
        Assert.Equal(4f, target.Value, 4);
        for (int i = 0; i < 10; i++) engine.Tick(0.1f);
        Assert.Equal(0f, target.Value);
        Assert.Equal((0, 1), (firstEnds, target.Ends));
        Assert.Equal(0, engine.RoutineCount);
    }

    [Fact]
    public void AnEndActionMayPlayTheSameTweenAgain()
    {
        var (engine, _, tween, target) = Make();
        // The second Play runs while the first change is still finishing, so that finish must not
        // clear or stop the newly started one. Each change takes two ticks, and ten leave room for
        // both.
        tween.Play(0f, 1f, 0.2f, null, TweenTime.Scaled, () => tween.Play(1f, 0f, 0.2f, null, TweenTime.Scaled, () => target.Ends++));
        for (int i = 0; i < 10; i++) engine.Tick(0.1f);
        Assert.Equal(0f, target.Value);
        Assert.Equal(1, target.Ends);
        Assert.Contains(1f, target.Seen);
        Assert.Equal(0, engine.RoutineCount);
    }

    [Fact]
    public void AdvanceStepsAtOnceAndStopLeavesTheValueWithoutTheEndAction()
    {
        var (engine, _, tween, target) = Make();
        tween.Play(6f, 7f, 1f, null, TweenTime.Scaled, () => target.Ends++);
        // Advance moves the change by 0.25 s without a tick, and the next tick continues from
        // there: 6 + 0.25 + 0.1 = 6.35. Stop then keeps that value and drops the end action.
        tween.Advance(0.25f);
        Assert.Equal(6.25f, target.Value, 5);
        engine.Tick(0.1f);
        Assert.Equal(6.35f, target.Value, 5);
        tween.Stop();
        for (int i = 0; i < 20; i++) engine.Tick(0.1f);
        Assert.Equal(6.35f, target.Value, 5);
        Assert.Equal(0, target.Ends);
        Assert.False(tween.Running);
        tween.Advance(1f); // nothing under way
        Assert.Equal(6.35f, target.Value, 5);
    }

    [Fact]
    public void AHiddenOwnerEndsTheChangeWhereItStoodAndAnInactiveOneSetsToAtOnce()
    {
        var (engine, owner, tween, target) = Make();
        tween.Play(0f, 1f, 1f);
        for (int i = 0; i < 5; i++) engine.Tick(0.1f);
        // Hiding the owner ends its routine, so the value stays at 0.5, halfway through the
        // change.
        owner.Object.SetActive(false);
        for (int i = 0; i < 5; i++) engine.Tick(0.1f);
        Assert.False(tween.Running);
        Assert.Equal(0.5f, target.Value, 5);

        // The owner is still inactive, and starting a routine on an inactive object throws. Play
        // therefore hands over the end value and runs the end action at once.
        tween.Play(0f, 2f, 1f, null, TweenTime.Scaled, () => target.Ends++);
        Assert.Equal(2f, target.Value);
        Assert.Equal(1, target.Ends);
    }

    [Fact]
    public void ARunningChangeAllocatesNothingPerFrame()
    {
        var (engine, _, tween, target) = Make();
        // Room for all values is reserved up front, because a growing list would allocate and be
        // counted against the tween.
        target.Seen.Capacity = 1000;
        tween.Play(0f, 1f, 5f, Easing.SmoothStep, TweenTime.Real);
        // The first ticks run before measuring so that one-time allocations are not counted. The
        // 210 ticks in total take 3.5 s of the 5 s change, so it is still running throughout.
        for (int i = 0; i < 10; i++) engine.Tick(1 / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) engine.Tick(1 / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(tween.Running);
        Assert.Equal(0L, allocated);
    }
}
