using System.Numerics;
using Dashline.Runtime.Animation;
using B = Dashline.Runtime.Animation.AnimatorControllerBuilder;

namespace Dashline.Runtime.Tests.Animation;

/// <summary>
/// An animator whose frames would change nothing but its clock sleeps (the system stops evaluating it); whatever
/// can change what it does wakes it, and it then behaves as if it had been evaluated every frame.
/// </summary>
public class AnimatorSleepTests
{
    static AnimatorSleepTests() => AnimationBindings.Register<SpriteName>("frame", (SpriteName s, string name) => s.Name = name);

    /// <summary>A sprite-frame name, written by a stepped track only when its key changes.</summary>
    sealed class SpriteName : Component
    {
        public new string Name = "";
    }

    static AnimationClip Frames(bool loop) => new("frames", 0.5f, loop,
        [new AnimationTrack("", nameof(SpriteName), "frame", AnimationValueKind.Text, Interpolation.Step,
            [new(0f, AnimationValue.Of("a")), new(0.25f, AnimationValue.Of("b"))])]);

    static AnimationClip Slide(bool loop) => new("slide", 0.5f, loop,
        [new AnimationTrack("", "Transform", "position.x", AnimationValueKind.Float, Interpolation.Linear,
            [new(0f, AnimationValue.Of(0f)), new(0.5f, AnimationValue.Of(2f))])]);

    static AnimationClip Marked() => new("marked", 0.5f, false, [], [new AnimationEvent(0.25f, "Mark")]);

    public static TheoryData<string, Func<AnimatorController>, float, bool> States => new()
    {
        // what, controller, speed, asleep after two seconds
        { "a state without a clip", () => new B("c").Trigger("go").State("idle").State("hit").Transition(null, "hit", B.If("go")).Build(), 1f, true },
        { "an ended one-shot of frames", () => new B("c").State("pop", Frames(false)).Build(), 1f, true },
        { "an ended one-shot with a mark", () => new B("c").State("pop", Marked()).Build(), 1f, true },
        { "a stopped loop of frames", () => new B("c").State("spin", Frames(true), loop: true).Build(), 0f, true },
        { "a looping clip of frames", () => new B("c").State("spin", Frames(true), loop: true).Build(), 1f, false },
        { "an ended one-shot of a moving value", () => new B("c").State("slide", Slide(false)).Build(), 1f, true },
        { "a stopped clip of a moving value", () => new B("c").State("slide", Slide(false)).Build(), 0f, true },
        { "a looping clip of a moving value", () => new B("c").State("slide", Slide(true), loop: true).Build(), 1f, false },
        { "a state without a clip at half speed", () => new B("c").State("idle").Build(), 0.5f, false },
        { "a state waiting for its exit time", () => new B("c").State("idle").State("next").Transition("idle", "next", exitTime: 5f).Build(), 1f, false },
        { "a state whose exit-time transition does not hold", () => new B("c").Bool("ok").State("idle").State("next").Transition("idle", "next", 5f, false, B.If("ok")).Build(), 1f, true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void AnAnimatorSleepsOnlyWhenItsFramesWouldChangeNothing(string what, Func<AnimatorController> controller, float speed, bool asleep)
    {
        var kit = new AnimatorKit(controller(), o => o.AddComponent<SpriteName>());
        kit.Animator.Speed = speed;
        kit.Step(32);
        var system = kit.Engine.GetSystem<AnimatorSystem>()!;
        Assert.True(asleep == (system.SleepingCount == 1), $"{what}: {system.SleepingCount} asleep");
        Assert.Equal(1, system.Count);
    }

    [Fact]
    public void ASleeperKeepsItsClockAndWritesNothingAgain()
    {
        var clip = new AnimationClip("pop", 0.5f, false,
            [Frames(false).Tracks[0], Slide(false).Tracks[0]]);
        var kit = new AnimatorKit(new B("c").State("pop", clip).Build(), o => o.AddComponent<SpriteName>());
        var sprite = kit.Object.GetComponent<SpriteName>()!;
        kit.Step(40);
        Assert.Equal(1, kit.Engine.GetSystem<AnimatorSystem>()!.SleepingCount);
        Assert.Equal("b", sprite.Name);
        Assert.Equal(2f, kit.Object.Transform.LocalPosition.X);
        Assert.Equal(40 * AnimatorKit.Frame, kit.Animator.StateTime);
        Assert.Equal(40 * AnimatorKit.Frame / 0.5f, kit.Animator.NormalizedTime);
        sprite.Name = "changed elsewhere";
        kit.Object.Transform.LocalPosition = new Vector2(5f, 0f);
        kit.Step(10);
        // The ended clip wrote its end values; what others set afterwards stays.
        Assert.Equal("changed elsewhere", sprite.Name);
        Assert.Equal(5f, kit.Object.Transform.LocalPosition.X);
        Assert.Equal(50 * AnimatorKit.Frame, kit.Animator.StateTime);
        // Playing the state again writes from its start.
        kit.Animator.Play("pop");
        kit.Step();
        Assert.Equal("a", sprite.Name);
        Assert.Equal(0.25f, kit.Object.Transform.LocalPosition.X);
    }

    public static TheoryData<string, Action<Animator>, string, float> Wakers => new()
    {
        // what wakes it, the state after one more frame, its state time then
        { "a trigger", a => a.SetTrigger("go"), "hit", 0f },
        { "a bool", a => a.SetBool("flag", true), "flagged", 0f },
        { "an exit-time transition made to hold", a => a.SetInteger("count", 1), "counted", 0f },
        { "Play", a => a.Play("hit"), "hit", AnimatorKit.Frame },
        { "a parameter that changes no transition", a => a.SetFloat("rate", 3f), "idle", 33 * AnimatorKit.Frame },
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void AWokenAnimatorActsInTheNextFrameAsIfItHadNeverSlept(string what, Action<Animator> wake, string state, float stateTime)
    {
        var controller = new B("c").Trigger("go").Bool("flag").Int("count").Float("rate")
            .State("idle").State("hit", Marked()).State("flagged").State("counted")
            .Transition(null, "hit", B.If("go"))
            .Transition("idle", "flagged", B.If("flag"))
            .Transition("idle", "counted", 1.5f, false, B.Equal("count", 1))
            .Build();
        var kit = new AnimatorKit(controller);
        var system = kit.Engine.GetSystem<AnimatorSystem>()!;
        kit.Step(32);
        Assert.Equal(1, system.SleepingCount);
        wake(kit.Animator);
        kit.Step();
        Assert.Equal(state, kit.Animator.CurrentStateName);
        Assert.True(stateTime == kit.Animator.StateTime, $"{what}: state time {kit.Animator.StateTime}");
    }

    [Fact]
    public void HiddenFramesDoNotCountAndAShownAgainSleeperStartsOver()
    {
        var kit = new AnimatorKit(new B("c").State("idle").Build());
        kit.Step(8);
        kit.Animator.KeepStateOnHide = true;
        kit.Object.SetActive(false);
        kit.Step(8);
        kit.Object.SetActive(true);
        kit.Step(8);
        Assert.Equal(16 * AnimatorKit.Frame, kit.Animator.StateTime);
        kit.Animator.KeepStateOnHide = false;
        kit.Object.SetActive(false);
        kit.Step();
        kit.Object.SetActive(true);
        kit.Step(4);
        Assert.Equal(4 * AnimatorKit.Frame, kit.Animator.StateTime);
    }

    [Fact]
    public void ASleeperWithAnUnscaledClockGoesOnWhileTheGameIsPaused()
    {
        var kit = new AnimatorKit(new B("c").State("idle").Build(), mode: AnimatorUpdateMode.Unscaled);
        kit.Step(8);
        kit.Engine.Clock.TimeScale = 0f;
        kit.Step(8);
        Assert.Equal(16 * AnimatorKit.Frame, kit.Animator.StateTime);
        // Switching to the game clock keeps the time slept so far and counts only game time from then on.
        kit.Animator.UpdateMode = AnimatorUpdateMode.Scaled;
        kit.Step(8);
        Assert.Equal(16 * AnimatorKit.Frame, kit.Animator.StateTime);
    }

    /// <summary>Three sleepers shown in the order A, B, C; each state "hit" calls Mark at 0, which logs the object's name.</summary>
    sealed class Trio
    {
        public readonly Engine Engine = new(7);
        public readonly Dictionary<string, Animator> Animators = new();
        public readonly List<string> Log = new();
        public int Frame;

        public Trio()
        {
            var controller = new B("c").Trigger("go").State("idle").State("hit", new AnimationClip("hit", 0.5f, false, [], [new AnimationEvent(0f, "Mark")]))
                .Transition(null, "hit", B.If("go")).Build();
            foreach (var name in new[] { "A", "B", "C" })
            {
                var o = Engine.Scene.CreateObject(name);
                o.AddComponent<Logger>(l => l.Trio = this);
                Animators[name] = o.AddComponent<Animator>(a => a.Controller = controller);
            }
            Step(4);
        }

        public Action<string>? OnMark;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Frame++;
                Engine.Tick(AnimatorKit.Frame);
            }
        }

        public sealed class Logger : Component
        {
            public Trio Trio = null!;

            void Mark()
            {
                Trio.Log.Add($"{Name}@{Trio.Frame}");
                Trio.OnMark?.Invoke(Name);
            }
        }
    }

    [Fact]
    public void WokenSleepersAreEvaluatedInTheOrderTheyWereShown()
    {
        var trio = new Trio();
        Assert.Equal(3, trio.Engine.GetSystem<AnimatorSystem>()!.SleepingCount);
        foreach (var name in new[] { "C", "A", "B" }) trio.Animators[name].SetTrigger("go");
        trio.Step();
        Assert.Equal(["A@5", "B@5", "C@5"], trio.Log);
    }

    [Theory]
    // A sleeper woken by an earlier animator's mark is still evaluated in that frame; one woken by a later animator's mark waits for the next.
    [InlineData("A", "C", new[] { "A@5", "C@5" })]
    [InlineData("C", "A", new[] { "C@5", "A@6" })]
    [InlineData("B", "C", new[] { "B@5", "C@5" })]
    [InlineData("B", "A", new[] { "B@5", "A@6" })]
    public void ASleeperWokenDuringTheWalkKeepsItsPlaceInTheOrder(string first, string woken, string[] expected)
    {
        var trio = new Trio();
        trio.OnMark = name =>
        {
            if (name == first) trio.Animators[woken].SetTrigger("go");
        };
        trio.Animators[first].SetTrigger("go");
        trio.Step(2);
        Assert.Equal(expected, trio.Log);
    }
}

/// <summary>Counts the writes of a track that writes on every evaluated frame: a sleeping animator writes none.</summary>
public class AnimatorEvaluationTests
{
    static AnimatorEvaluationTests() => AnimationBindings.Register<Gauge>("level", (Gauge g, float v) => { g.Level = v; g.Writes++; });

    sealed class Gauge : Component
    {
        public float Level;
        public int Writes;
    }

    [Fact]
    public void AnEndedOrIdleAnimatorIsNotEvaluatedUntilWokenOrShown()
    {
        var fill = new AnimationClip("fill", 0.5f, false,
            [new AnimationTrack("", nameof(Gauge), "level", AnimationValueKind.Float, Interpolation.Linear,
                [new(0f, AnimationValue.Of(0f)), new(0.5f, AnimationValue.Of(1f))])]);
        var controller = new B("c").Trigger("rest").State("fill", fill).State("rest").Default("fill")
            .Transition(null, "rest", B.If("rest")).Build();
        var kit = new AnimatorKit(controller, o => o.AddComponent<Gauge>());
        var gauge = kit.Object.GetComponent<Gauge>()!;
        kit.Step(8);
        // 0.5 s of clip at 1/16 s a frame: a write in each of the 8 frames, the last one at the end value.
        Assert.Equal((8, 1f), (gauge.Writes, gauge.Level));
        kit.Step(20);
        Assert.Equal(8, gauge.Writes);

        kit.Animator.Play("fill");
        kit.Step(2);
        Assert.Equal((10, 0.25f), (gauge.Writes, gauge.Level));
        // The frame that takes the transition still plays the clip once more; the clipless state writes nothing.
        kit.Animator.SetTrigger("rest");
        kit.Step(20);
        Assert.Equal(11, gauge.Writes);

        // Shown again, it starts over in its default state and writes from the start.
        kit.Object.SetActive(false);
        kit.Step();
        kit.Object.SetActive(true);
        kit.Step();
        Assert.Equal((12, 0.125f), (gauge.Writes, gauge.Level));
    }
}
