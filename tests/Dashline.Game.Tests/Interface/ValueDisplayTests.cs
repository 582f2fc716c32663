/*
 * Drives value displays frame by frame and checks the label text, the running state and the value
 * each one ends on. A test builds its own DisplayFixture, adds a display, calls UpdateDisplay and
 * ticks the engine by hand, so a count moves on only when the test ticks. The finished counter of
 * FinishProbe tells a count that ran to its end from a value shown at once. Two tests also measure
 * allocated bytes, and do so after earlier frames have run so that one-time setup is not measured.
 */
using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Animation;

namespace Dashline.Game.Tests.Interface;

/// <summary>Counting from the shown value to a new one: at once for small changes, over about a second otherwise.</summary>
public sealed class ValueDisplayTests
{
    [Fact]
    public void ASmallChangeIsShownAtOnceAndStillFiresTheRewardTrigger()
    {
        var f = new DisplayFixture();
        // The controller rests in idle and only the pop trigger leads to popped, so finding popped
        // later proves that the trigger was fired.
        f.Object.AddComponent<Animator>(a => a.Controller = new AnimatorControllerBuilder("reward")
            .Trigger("pop").State("idle").State("popped").Default("idle")
            .Transition(null, "popped", AnimatorControllerBuilder.If("pop")).Build());
        var d = f.Add<RewardValueDisplay>(configure: r =>
        {
            r.addText = "coins";
            r.popoutTrigger = "pop";
        });

        // A step of 20 is small enough to skip counting, so the label and value are checked before
        // any tick. Only the animator needs the tick below, to act on its trigger.
        d.UpdateDisplay(20f);

        Assert.Equal("+20 coins", f.Label.Text);
        Assert.False(d.updating);
        Assert.Equal(20f, d.displayValue);
        f.Engine.Tick(DisplayFixture.Frame);
        Assert.True(f.Object.GetComponent<Animator>()!.IsInState("popped"));
    }

    [Theory]
    [InlineData(0f, 1000f, "1.000")]
    [InlineData(1000f, 0f, "0")]
    [InlineData(0f, 1234567f, "1.234.567")]
    public void ALargeChangeCountsInAboutOneSecondThroughWholeNumbersToTheTarget(float from, float to, string final)
    {
        var f = new DisplayFixture();
        var d = f.Add<FinishProbe>();
        // Setting both values puts the display at rest on its start value. Without it the row from
        // 1000 to 0 would begin at the fresh display's own value and have nothing to count down.
        d.referenceValue = d.displayValue = from;

        d.UpdateDisplay(to);
        var shown = new List<long>();
        int frames = 0;
        // The cap keeps a count that never ends from hanging the test; 600 frames then fail the
        // range check below.
        while (d.updating && frames < 600)
        {
            f.Engine.Tick(DisplayFixture.Frame);
            frames++;
            // Removing the grouping dots turns "1.234.567" into 1234567, and the parse throws if
            // anything but a whole number is left.
            shown.Add(long.Parse(f.Label.Text.Replace(".", "")));
        }

        Assert.InRange(frames, 58, 63);
        Assert.Equal(final, f.Label.Text);
        Assert.Equal(1, d.finished);
        Assert.Equal(to, d.displayValue);
        // Moves the whole way one direction only, never beyond the target, in many visible steps.
        long lo = (long)MathF.Min(from, to), hi = (long)MathF.Max(from, to);
        Assert.All(shown, v => Assert.InRange(v, lo, hi));
        // Comparing the samples with their own sorted copy proves that no step goes backwards.
        // Equal neighbours are allowed, since a small count may show the same whole number twice.
        var ordered = to > from ? shown.Order() : shown.OrderDescending();
        Assert.Equal(ordered, shown);
        // With about 60 samples, more than 50 different values rule out a count that waits and
        // then jumps.
        Assert.True(shown.Distinct().Count() > 50);
    }

    [Fact]
    public void WithoutCountingASevenDigitValueIsShownAtOnceWithoutTheFinishingHook()
    {
        var f = new DisplayFixture();
        var d = f.Add<FinishProbe>(incremental: false);

        // Cut towards zero, not rounded: 1234567.875 shows as 1.234.567.
        d.referenceValue = 1234567.9f;
        // The routine is started directly, so the target must already be in referenceValue. No
        // tick follows, which means the text has to be written inside this call. Floats of this
        // size are 0.125 apart, which is why 1234567.9f is held as 1234567.875.
        d.StartRoutine(d.UpdateDisplayRoutine());

        Assert.Equal("1.234.567", f.Label.Text);
        Assert.False(d.updating);
        Assert.Equal(0, d.finished);
    }

    [Fact]
    public void ATextDisplayWritesPlusTheNumberABlankAndItsWord()
    {
        var f = new DisplayFixture();
        var d = f.Add<TextValueDisplay>(configure: t => t.addText = "coins");

        d.UpdateDisplay(250f);
        // This runs the count to its end and also rejects -1, the result that would mean it never
        // became idle.
        Assert.NotEqual(-1, f.FramesUntilIdle(d));

        Assert.Equal("+250 coins", f.Label.Text);
    }

    [Fact]
    public void ACountStandsStillAtTimeScaleZeroWithoutAllocatingAndGoesOnAfterwards()
    {
        var f = new DisplayFixture();
        var d = f.Add<FinishProbe>();
        d.UpdateDisplay(1000f);
        for (int i = 0; i < 10; i++) f.Engine.Tick(DisplayFixture.Frame);
        string before = f.Label.Text;
        float value = d.displayValue;
        // Ten of about sixty frames at an even pace would give about 167; the range leaves room
        // for a different pace but proves the count is under way.
        Assert.InRange(value, 100f, 250f);

        f.Engine.Clock.TimeScale = 0f;
        // One stopped frame runs before the measurement, so that only the 120 frames after it are
        // measured.
        f.Engine.Tick(DisplayFixture.Frame);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) f.Engine.Tick(DisplayFixture.Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // This compares references: writing an equal but newly built string would fail.
        Assert.Same(before, f.Label.Text);
        Assert.Equal(value, d.displayValue);
        Assert.True(d.updating);

        f.Engine.Clock.TimeScale = 1f;
        // About 50 of 60 frames are left. A count that started over would need about 60 and fall
        // outside the range.
        Assert.InRange(f.FramesUntilIdle(d), 45, 55);
        Assert.Equal("1.000", f.Label.Text);
    }

    [Fact]
    public void ACountCutOffByHidingShowsItsTargetWhenShownAgain()
    {
        var f = new DisplayFixture();
        var d = f.Add<FinishProbe>();
        d.UpdateDisplay(1000f);
        for (int i = 0; i < 10; i++) f.Engine.Tick(DisplayFixture.Frame);

        f.Object.SetActive(false);
        f.Engine.Tick(DisplayFixture.Frame);
        f.Object.SetActive(true);
        f.Engine.Tick(DisplayFixture.Frame);

        Assert.False(d.updating);
        Assert.Equal("1.000", f.Label.Text);
        Assert.Equal(1000f, d.displayValue);
    }

    [Fact]
    public void ANewTargetDuringACountEndsAtTheLatestTarget()
    {
        var f = new DisplayFixture();
        var d = f.Add<FinishProbe>();
        d.UpdateDisplay(1000f);
        // Twenty frames leave the first count unfinished, so the next call arrives while it is
        // still running.
        for (int i = 0; i < 20; i++) f.Engine.Tick(DisplayFixture.Frame);
        d.UpdateDisplay(5000f);

        Assert.NotEqual(-1, f.FramesUntilIdle(d));
        // Two more seconds give the older count time to overwrite the label with its own target,
        // if it were still alive.
        for (int i = 0; i < 120; i++) f.Engine.Tick(DisplayFixture.Frame);

        Assert.Equal("5.000", f.Label.Text);
        Assert.Equal(5000f, d.displayValue);
        Assert.False(d.updating);
    }

    [Fact]
    public void ScoreBeatsDuringACountAllocateNothingAndTheCountStillEndsAtTheLastTarget()
    {
        var f = new DisplayFixture();
        var d = f.Add<FinishProbe>();
        float target = 0f;
        // A jump of 500, then a beat of 1 every frame for half a second (each beat during a count starts one more
        // count), then quiet until every count has ended.
        void Cycle()
        {
            target += 500f;
            d.UpdateDisplay(target);
            for (int i = 0; i < 30; i++)
            {
                target += 1f;
                d.UpdateDisplay(target);
                f.Engine.Tick(DisplayFixture.Frame);
            }
            // Three seconds outlast even a count begun on the last beat. One cycle adds 500 + 30,
            // so the target is 530 after the first and 1060 after the second.
            for (int i = 0; i < 180; i++) f.Engine.Tick(DisplayFixture.Frame);
        }
        Cycle(); // the counts' bodies are made once
        int finishedBefore = d.finished;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without a finished count in the measured cycle, zero bytes would prove nothing.
        Assert.True(d.finished > finishedBefore, "no count finished");
        Assert.False(d.updating);
        Assert.Equal(target, d.displayValue);
        Assert.Equal(NumberFormat.Group((long)target), f.Label.Text);
        // Every count has ended: a small change is shown at once again, without a count.
        d.UpdateDisplay(target + 3f);
        Assert.False(d.updating);
        Assert.Equal(NumberFormat.Group((long)target + 3), f.Label.Text);
    }

    [Fact]
    public void ACountCutOffByHidingNoLongerCountsAsRunning()
    {
        var f = new DisplayFixture();
        var d = f.Add<FinishProbe>();
        d.UpdateDisplay(1000f);
        for (int i = 0; i < 10; i++) f.Engine.Tick(DisplayFixture.Frame);
        f.Object.SetActive(false);
        f.Engine.Tick(DisplayFixture.Frame);
        f.Object.SetActive(true);
        f.Engine.Tick(DisplayFixture.Frame);

        d.UpdateDisplay(1010f); // below the counting threshold: shown at once when no count runs
        // If the interrupted count were still taken as running, this step of 10 would start
        // another count and leave updating true.
        Assert.False(d.updating);
        Assert.Equal("1.010", f.Label.Text);
    }
}
