/*
 * Checks when animation events fire, in what order and at what cost, by playing short clips and
 * reading what the receivers recorded. Each test builds a clip, wraps it in a controller, mostly
 * through OneState, hands that to an AnimatorKit and steps it. A frame is 0.0625 s, so four frames
 * make 0.25 s, and mark times are chosen to fall on or between frames. Journal entries end in the
 * state time the frame had reached, which can be later than the mark itself.
 */
using Dashline.Runtime.Animation;
using B = Dashline.Runtime.Animation.AnimatorControllerBuilder;

namespace Dashline.Runtime.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Callers pass the same loop value the clip was built with, so the state's setting and the
    /// clip's own flag agree.
    /// </summary>
    static AnimatorController OneState(AnimationClip clip, bool loop) => new B("e").State("s", clip, loop: loop).Build();

    [Fact]
    public void ALoopingClipFiresEachMarkOncePerPassIncludingMarksTheFrameLandsOn()
    {
        // 0.25 s loop, marks at 0 (start of each pass), 0.125 (a frame lands on it) and 0.2 (between frames).
        var clip = new AnimationClip("loop", 0.25f, true, events: [new(0f, "Begin"), new(0.125f, "Mark"), new(0.2f, "End")]);
        var kit = new AnimatorKit(OneState(clip, loop: true));
        kit.Step(8); // 0.5 s: exactly two passes
        // The time after the @ runs on across passes. End is marked at 0.2 but journalled at 0.25,
        // the first frame to pass it, and it must come before the Begin of the next pass in that
        // same frame. The last Begin is due because frame eight lands exactly on the start of a
        // third pass.
        Assert.Equal(new[] { "Begin@0.0625", "Mark@0.125", "End@0.25", "Begin@0.25", "Mark@0.375", "End@0.5", "Begin@0.5" }, kit.Journal.Calls);
    }

    [Fact]
    public void AFrameLongerThanTheLoopFiresTheMarkOfEveryPassItCrosses()
    {
        var clip = new AnimationClip("fast", 0.25f, true, events: [new(0.1f, "Mark")]);
        var kit = new AnimatorKit(OneState(clip, loop: true));
        kit.Animator.Speed = 10f; // 0.625 clip-seconds per frame: passes 0, 1 and part of 2
        kit.Step();
        // The marks crossed lie at 0.1, 0.35 and 0.6 s, within the 0.625 s of this single frame,
        // so one step must make three calls.
        Assert.Equal(3, kit.Journal.Calls.Count);
    }

    [Fact]
    public void ANonLoopingClipFiresItsEndMarkOnceAndThenStaysAtTheEnd()
    {
        var clip = new AnimationClip("once", 0.25f, false, events: [new(0.25f, "End")]);
        var kit = new AnimatorKit(OneState(clip, loop: false));
        kit.Step(12);
        Assert.Equal(new[] { "End@0.25" }, kit.Journal.Calls);
        // Twelve frames are 0.75 s, three times the clip's length. Normalized time keeps counting
        // past the end instead of stopping at 1, yet End has fired just once.
        Assert.Equal(3f, kit.Animator.NormalizedTime, 4);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Unscaled, 1)]
    [InlineData(AnimatorUpdateMode.Scaled, 0)]
    public void AtTimeScaleZeroOnlyAnUnscaledAnimatorMovesAndFiresItsMarks(AnimatorUpdateMode mode, int expectedCalls)
    {
        var clip = new AnimationClip("pause_out", 0.25f, false, events: [new(0.25f, "End")]);
        var kit = new AnimatorKit(OneState(clip, loop: false), mode: mode);
        kit.Engine.Clock.TimeScale = 0f;
        kit.Step(6);
        Assert.Equal(expectedCalls, kit.Journal.Calls.Count);
        // Six unscaled frames give 6 × 0.0625 = 0.375 s, past the mark at 0.25. Scaled time is
        // multiplied by zero, so the state stays at 0 and never reaches it.
        Assert.Equal(mode == AnimatorUpdateMode.Unscaled ? 0.375f : 0f, kit.Animator.StateTime, 5);
    }

    [Fact]
    public void AHandlerThatDestroysTheObjectEndsTheEvaluationWithoutError()
    {
        // Mark shares its time with Destroy_Self, so it is still pending in the same frame when
        // the object dies. Neither the journal nor the second receiver may get it.
        var clip = new AnimationClip("die", 0.25f, false, events: [new(0.125f, "Destroy_Self"), new(0.125f, "Mark"), new(0.25f, "End")]);
        var kit = new AnimatorKit(OneState(clip, loop: false));
        var second = kit.Object.AddComponent<SecondReceiver>();
        kit.Step(4);
        Assert.False(kit.Object.IsAlive());
        Assert.Equal(new[] { "Destroy_Self@0.125" }, kit.Journal.Calls);
        Assert.Equal(0, second.Marks);
        Assert.Empty(kit.Log);
    }

    [Fact]
    public void EveryActiveEnabledComponentWithTheOperationGetsTheCallWithItsArgument()
    {
        var clip = new AnimationClip("args", 0.25f, false, events:
        [
            new(0.0625f, "Mark"),
            new(0.0625f, "Say", AnimationEventArgumentKind.String, StringValue: "hi"),
            new(0.0625f, "Amount", AnimationEventArgumentKind.Float, FloatValue: 1.5f),
            new(0.0625f, "Count", AnimationEventArgumentKind.Int, IntValue: 3),
            new(0.125f, "Mark"),
        ]);
        var kit = new AnimatorKit(OneState(clip, loop: false));
        var enabled = kit.Object.AddComponent<SecondReceiver>();
        var disabled = kit.Object.AddComponent<SecondReceiver>();
        disabled.Enabled = false;
        // This frame reaches 0.0625, where four marks are due and must fire in the order they are
        // declared. The fifth waits for the next frame, which raises the enabled receiver's count
        // from 1 to 2.
        kit.Step();
        Assert.Equal(new[] { "Mark@0.0625", "Say:hi@0.0625", "Amount:1.5@0.0625", "Count:3@0.0625" }, kit.Journal.Calls);
        Assert.Equal(1, enabled.Marks);
        Assert.Equal(0, disabled.Marks);
        kit.Step();
        Assert.Equal(2, enabled.Marks);
    }

    [Fact]
    public void AMarkWithNoReceiverIsLoggedOnce()
    {
        var clip = new AnimationClip("typo", 0.25f, true, events: [new(0.1f, "PopOutCompletd")]);
        var kit = new AnimatorKit(OneState(clip, loop: true));
        kit.Step(12);
        // Twelve frames cross the mark in three passes, so a line per firing would leave three
        // entries.
        Assert.Single(kit.Log);
        Assert.Contains("PopOutCompletd", kit.Log[0]);
    }

    [Fact]
    public void AStateEnteredByATransitionFiresItsMarkAtZeroInTheSameFrame()
    {
        var closing = new AnimationClip("closing", 0.25f, false, events: [new(0f, "Begin"), new(0.25f, "End")]);
        var c = new B("popup").Trigger("dismiss").State("open").State("closing", closing).Transition("open", "closing", B.If("dismiss")).Build();
        var kit = new AnimatorKit(c);
        kit.Step();
        kit.Animator.SetTrigger("dismiss");
        kit.Step();
        // The frame that takes the transition leaves the new state at time 0, hence the stamp of
        // 0. A default state differs: its first frame already moves it to 0.0625. End therefore
        // needs four more frames.
        Assert.Equal(new[] { "Begin@0" }, kit.Journal.Calls);
        kit.Step(4);
        Assert.Equal(new[] { "Begin@0", "End@0.25" }, kit.Journal.Calls);
    }

    [Fact]
    public void AHandlerThatChangesStateStopsTheOldClipsRemainingMarks()
    {
        // Both marks are due in the same frame with Mark first, so its handler switches state
        // while End is still waiting.
        var clip = new AnimationClip("a", 0.25f, false, events: [new(0.0625f, "Mark"), new(0.0625f, "End")]);
        var c = new B("t").State("a", clip).State("b").Build();
        var kit = new AnimatorKit(c);
        kit.Journal.OnMark = j => j.GetComponent<Animator>()!.Play("b");
        kit.Step();
        Assert.Equal(new[] { "Mark@0.0625" }, kit.Journal.Calls);
        Assert.True(kit.Animator.IsInState("b"));
    }

    [Fact]
    public void AnimatorsCreatedOrDestroyedByAnEventJoinOrLeaveTheFrameSafely()
    {
        var clip = new AnimationClip("spawn", 0.25f, true, events: [new(0.0625f, "Mark")]);
        var controller = OneState(clip, loop: true);
        var kit = new AnimatorKit(controller);
        var victim = kit.Engine.Scene.CreateObject("victim");
        var victimAnimator = victim.AddComponent<Animator>(a => a.Controller = controller);
        var spawned = new List<Animator>();
        // Runs in the middle of a frame's animator update, so one animator leaves and another
        // joins while that update is under way.
        kit.Journal.OnMark = j =>
        {
            if (victim.IsAlive()) victim.DestroyImmediate();
            spawned.Add(j.Object.Scene.CreateObject("spawned").AddComponent<Animator>(a => a.Controller = controller));
        };
        kit.Step();
        Assert.False(victimAnimator.IsAlive());
        Assert.Single(spawned);
        Assert.Equal(0f, spawned[0].StateTime); // joins from the next frame on
        kit.Step();
        Assert.Equal(AnimatorKit.Frame, spawned[0].StateTime, 5);
        // The kit's animator and one spawned animator are left. The second frame stands at 0.125,
        // off the mark at 0.0625, so the handler did not run again.
        Assert.Equal(2, AnimatorSystem.Of(kit.Engine).Count);
    }

    [Fact]
    public void DispatchingACachedEventDoesNotAllocate()
    {
        var clip = new AnimationClip("hot", 0.125f, true, events: [new(0.0625f, "Amount", AnimationEventArgumentKind.Float, FloatValue: 2f)]);
        var kit = new AnimatorKit(OneState(clip, loop: true));
        var quiet = kit.Object.AddComponent<QuietReceiver>();
        // The journal builds a string for each call, which would count as allocation, so only the
        // quiet receiver listens.
        kit.Journal.Enabled = false;
        // Warm-up: whatever is allocated on first use has to happen before the counter is read.
        kit.Step(8);
        long before = GC.GetAllocatedBytesForCurrentThread();
        kit.Step(32);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Forty frames of 0.0625 s are 20 passes of the 0.125 s clip with one call each, 4 in the
        // warm-up and 16 while measuring. The count proves that events really fired in the
        // measured frames.
        Assert.Equal(20, quiet.Calls);
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void TheFirstEventOfAnimatorsMadeLaterDoesNotAllocate()
    {
        // Objects made during a run (pickups, popups) fire their first event in a later frame: that must not grow anything.
        var clip = new AnimationClip("pop", 0.25f, false, events: [new(0.125f, "Amount", AnimationEventArgumentKind.Float, FloatValue: 2f)]);
        var controller = OneState(clip, loop: false);
        var kit = new AnimatorKit(controller);
        kit.Object.AddComponent<QuietReceiver>();
        kit.Journal.Enabled = false;
        kit.Step(4); // the receiver's invoker is found once
        var later = new List<QuietReceiver>();
        for (int i = 0; i < 20; i++)
        {
            var o = kit.Engine.Scene.CreateObject("pickup" + i);
            later.Add(o.AddComponent<QuietReceiver>());
            o.AddComponent<EventJournal>().Enabled = false;
            o.AddComponent<Animator>(a => a.Controller = controller);
        }
        kit.Step(); // started, not yet at the mark
        long before = GC.GetAllocatedBytesForCurrentThread();
        kit.Step(3);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // The mark at 0.125 is reached in the second frame after creation, inside the measured
        // window. One call per receiver shows that all twenty first dispatches were measured.
        Assert.All(later, r => Assert.Equal(1, r.Calls));
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void AReceiverTypeSeenForTheFirstTimeIsLookedUpWhenItsAnimatorIsShownNotWhenTheEventFires()
    {
        // The receiver's type is used by this test only, so nothing has looked up its method before.
        var clip = new AnimationClip("first", 0.25f, false, events: [new(0.125f, "Land", AnimationEventArgumentKind.Int, IntValue: 3)]);
        var controller = OneState(clip, loop: false);
        var kit = new AnimatorKit(controller);
        kit.Journal.Enabled = false;
        kit.Step(4);
        var o = kit.Engine.Scene.CreateObject("box");
        var receiver = o.AddComponent<FirstShowReceiver>();
        o.AddComponent<Animator>(a => a.Controller = controller);
        kit.Step(); // the frame it is made and shown in
        // The object's first frame ends at 0.0625, before the mark at 0.125. A method lookup put
        // off until the event fired would fall inside this window and show up as allocated bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        kit.Step(3);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(3, receiver.Landed);
        Assert.Equal(0, after - before);
    }
}

/// <summary>
/// Using this type in another test could get its method looked up early and hide the cost being
/// measured. Landed adds up, so a second call would give 6 instead of 3.
/// </summary>
internal sealed class FirstShowReceiver : Component
{
    public int Landed;

    void Land(int value) => Landed += value;
}

internal sealed class QuietReceiver : Component
{
    public int Calls;

    /// <summary>
    /// Each event carries 2, which adds exactly 1. A lost argument of 0 would add nothing, so the
    /// count checks the value passed as well as the number of calls.
    /// </summary>
    void Amount(float value) => Calls += (int)(value / 2f);
}
