/*
 * Pins down the timing of ServiceQueue: answers run from engine ticks, not from Post, in posting
 * order when due together, and after a delay in real seconds. Each test notes the frame number or
 * a label from inside its answers and compares the whole list, so order, timing and repeats are
 * checked together.
 */
using Dashline.Game.Services;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Services;

public class ServiceQueueTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void AnAnswerNeverRunsInsideTheAskingCallAndWaitsForItsRealSecondsEvenWhileTimeStandsStill()
    {
        var engine = new Engine();
        var queue = ServiceQueue.Of(engine);
        // Stops scaled time, so a delay counted on the scaled clock would not run out.
        engine.Clock.TimeScale = 0f;
        var seen = new List<string>();
        queue.Post(() => seen.Add($"now@{engine.Clock.FrameCount}"));
        queue.Post(() => seen.Add($"later@{engine.Clock.FrameCount}"), 0.5);
        Assert.Empty(seen);
        // Forty ticks go past the due frame 30, so an answer that ran twice would show in the
        // list.
        for (int i = 0; i < 40; i++) engine.Tick(Frame);
        // Half a second of real time is 30 frames of 1/60 s; the scaled clock stood still throughout.
        Assert.Equal(new[] { "now@1", "later@30" }, seen);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void AnswersDueTogetherRunInPostingOrderAndOnePostedFromAnAnswerWaitsForTheNextFrame()
    {
        var engine = new Engine();
        var queue = ServiceQueue.Of(engine);
        var seen = new List<string>();
        queue.Post(() =>
        {
            seen.Add($"a@{engine.Clock.FrameCount}");
            queue.Post(() => seen.Add($"c@{engine.Clock.FrameCount}"));
        });
        queue.Post(() => seen.Add($"b@{engine.Clock.FrameCount}"));
        // The third tick would reveal an answer repeated after frame 2.
        for (int i = 0; i < 3; i++) engine.Tick(Frame);
        Assert.Equal(new[] { "a@1", "b@1", "c@2" }, seen);
    }

    [Fact]
    public void AnAnswerThatThrowsLosesOnlyItselfAndAPendingAnswerOutlivesASceneLoad()
    {
        var engine = new Engine();
        engine.RegisterScene("Other", _ => { });
        var queue = ServiceQueue.Of(engine);
        var seen = new List<string>();
        queue.Post(() => throw new InvalidOperationException("service fault"));
        queue.Post(() => seen.Add("after the fault"));
        // 0.2 s is 12 frames, so this answer is still pending when the scene changes after the
        // first tick; the 20 ticks that follow reach it.
        queue.Post(() => seen.Add("after the load"), 0.2);
        Assert.Throws<InvalidOperationException>(() => engine.Tick(Frame));
        engine.LoadScene("Other");
        for (int i = 0; i < 20; i++) engine.Tick(Frame);
        Assert.Equal(new[] { "after the fault", "after the load" }, seen);
    }
}
