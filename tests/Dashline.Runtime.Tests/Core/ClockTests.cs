/*
 * Checks how Engine.Tick turns real frame times into scaled time and physics steps of 0.02 s. Time
 * left over from one frame is carried into the next, so the number of steps in a frame also
 * depends on the frames before it.
 */
using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

public class ClockTests
{
    /// <summary>
    /// At 1/60 s the first frame holds only 0.0167 s and gives no step; the second reaches 0.0333
    /// s, gives one step and leaves 0.0133 s for the third.
    /// </summary>
    [Theory]
    // frame times fed in, time scale, physics steps expected in each frame
    [InlineData(new[] { 0.02f, 0.02f, 0.02f }, 1f, new[] { 1, 1, 1 })]
    [InlineData(new[] { 1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f }, 1f, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 1 / 120f, 1 / 120f, 1 / 120f }, 1f, new[] { 0, 0, 1 })]
    [InlineData(new[] { 0.04f, 0.04f }, 0.5f, new[] { 1, 1 })]
    [InlineData(new[] { 0.5f, 0.02f }, 1f, new[] { 5, 1 })] // clamped to 0.1 s and capped
    [InlineData(new[] { 0.02f, 0.02f }, 0f, new[] { 0, 0 })]
    public void FixedStepsComeFromAccumulatedScaledTime(float[] frames, float scale, int[] expectedSteps)
    {
        var engine = new Engine();
        engine.Clock.TimeScale = scale;
        var p = engine.Scene.CreateObject("o").AddComponent<TickingProbe>();
        var steps = new List<int>();
        foreach (var f in frames)
        {
            // The probe counts steps over its whole life, so the difference gives those of this
            // frame.
            int before = p.Steps;
            engine.Tick(f);
            steps.Add(p.Steps - before);
        }
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void ScaledAndUnscaledFrameTimes()
    {
        var engine = new Engine();
        engine.Clock.TimeScale = 0.5f;
        engine.Tick(0.04f);
        Assert.Equal(0.02f, engine.Clock.DeltaTime, 6);
        Assert.Equal(0.04f, engine.Clock.UnscaledDeltaTime, 6);
        Assert.Equal(1, engine.Clock.FrameCount);
        // NaN is not less than zero, so a plain sign check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Clock.TimeScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Clock.TimeScale = -1f);
    }
}
