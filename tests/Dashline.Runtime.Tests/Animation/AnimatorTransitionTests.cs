/*
 * Checks how an animator picks its next state: by parameter conditions, by exit time, by
 * transitions from no particular state and by a direct Play. Most tests build a small controller
 * with the builder, put it in an AnimatorKit, set parameters on the animator and then step whole
 * frames before reading the state. Parameter changes take effect on transitions only when a frame
 * is run, so the number of steps between a set and an assertion is part of what is tested. Nothing
 * is shared between tests; each makes its own engine.
 */
using Dashline.Runtime.Animation;
using B = Dashline.Runtime.Animation.AnimatorControllerBuilder;

namespace Dashline.Runtime.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// The declared defaults matter to the cases that set nothing: "flag" starts false and "count"
    /// starts at 2, so IfNot("flag") holds untouched while NotEqual("count", 2) does not.
    /// </summary>
    static AnimatorController TwoStates(AnimatorCondition condition) =>
        new B("t").Bool("flag").Float("speed").Int("count", 2).Trigger("go")
            .State("idle").State("moved")
            .Transition("idle", "moved", condition)
            .Build();

    public static IEnumerable<object[]> Conditions()
    {
        // condition, what the test sets, whether the animator must leave "idle"
        yield return new object[] { B.If("flag"), (Action<Animator>)(a => a.SetBool("flag", true)), true };
        yield return new object[] { B.If("flag"), (Action<Animator>)(_ => { }), false };
        yield return new object[] { B.IfNot("flag"), (Action<Animator>)(_ => { }), true };
        yield return new object[] { B.IfNot("flag"), (Action<Animator>)(a => a.SetBool("flag", true)), false };
        yield return new object[] { B.Greater("speed", 0.5f), (Action<Animator>)(a => a.SetFloat("speed", 0.6f)), true };
        // Greater is strict: a speed of exactly 0.5 against a threshold of 0.5 stays in "idle".
        // The Less case at 0.5 below pins the same rule from the other side.
        yield return new object[] { B.Greater("speed", 0.5f), (Action<Animator>)(a => a.SetFloat("speed", 0.5f)), false };
        yield return new object[] { B.Less("speed", 0.5f), (Action<Animator>)(a => a.SetFloat("speed", 0.4f)), true };
        yield return new object[] { B.Less("speed", 0.5f), (Action<Animator>)(a => a.SetFloat("speed", 0.5f)), false };
        yield return new object[] { B.Equal("count", 3), (Action<Animator>)(a => a.SetInteger("count", 3)), true };
        yield return new object[] { B.Equal("count", 3), (Action<Animator>)(_ => { }), false };
        yield return new object[] { B.NotEqual("count", 2), (Action<Animator>)(a => a.SetInteger("count", 5)), true };
        yield return new object[] { B.NotEqual("count", 2), (Action<Animator>)(_ => { }), false };
        yield return new object[] { B.If("go"), (Action<Animator>)(a => a.SetTrigger("go")), true };
        // Both calls happen before the first frame, so the transition check finds the trigger
        // already cleared.
        yield return new object[] { B.If("go"), (Action<Animator>)(a => { a.SetTrigger("go"); a.ResetTrigger("go"); }), false };
    }

    [Theory]
    [MemberData(nameof(Conditions))]
    public void EachConditionKindDecidesTheTransition(AnimatorCondition condition, Action<Animator> set, bool leaves)
    {
        var kit = new AnimatorKit(TwoStates(condition));
        set(kit.Animator);
        // One frame is enough, because a transition with conditions and no exit time is taken in
        // the first frame that finds them true.
        kit.Step();
        Assert.Equal(leaves ? "moved" : "idle", kit.Animator.CurrentStateName);
    }

    [Fact]
    public void ATriggerIsConsumedByTheTransitionThatUsesItAndTakesItOnlyOnce()
    {
        // "grounded" defaults to true, so "jump" is left again in the frame after it is entered.
        // The first step still ends in "jump", which shows that a frame takes only one of these
        // transitions.
        var c = new B("t").Trigger("jump").Bool("grounded", true)
            .State("run").State("jump")
            .Transition("run", "jump", B.If("jump"))
            .Transition("jump", "run", B.If("grounded"))
            .Build();
        var kit = new AnimatorKit(c);
        kit.Animator.SetTrigger("jump");
        kit.Step();
        Assert.True(kit.Animator.IsInState("jump"));
        Assert.False(kit.Animator.IsTriggerSet("jump"));
        kit.Step();
        Assert.True(kit.Animator.IsInState("run"));
        // The odd number of frames matters. A trigger left set would give jump, run, jump over
        // three frames and fail the check below, while two frames would end in "run" and hide it.
        kit.Step(3);
        Assert.True(kit.Animator.IsInState("run")); // the consumed trigger does not fire a second jump
    }

    [Fact]
    public void ATriggerThatNoTransitionCanUseYetWaitsUntilOneCan()
    {
        // A closing trigger fired while the opening animation still plays closes the panel once it is open.
        var open = new AnimationClip("open", 0.25f, false);
        // The opening clip lasts 0.25 s, which is 4 frames of 1/16 s. After 2 frames its
        // normalized time is 0.5, short of the exit time 1, and the waiting trigger must not be
        // consumed by a transition that does not test it.
        var c = new B("panel").Trigger("dismiss")
            .State("opening", open).State("open").State("closing")
            .Transition("opening", "open", exitTime: 1f)
            .Transition("open", "closing", B.If("dismiss"))
            .Build();
        var kit = new AnimatorKit(c);
        kit.Animator.SetTrigger("dismiss");
        kit.Step(2);
        Assert.True(kit.Animator.IsInState("opening"));
        Assert.True(kit.Animator.IsTriggerSet("dismiss"));
        kit.Step(2); // 0.25 s: the opening clip has ended, open is entered, the trigger is used next frame
        Assert.True(kit.Animator.IsInState("open"));
        kit.Step();
        Assert.True(kit.Animator.IsInState("closing"));
        Assert.False(kit.Animator.IsTriggerSet("dismiss"));
    }

    /// <summary>
    /// Expected frames are exitTime times the clip's 1 s, divided by the speed parameter and by
    /// 1/16 s. For the last row that is 1 / 0.5 = 2 s, or 32 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 16)]   // one-second clip at speed 1: leaves after 16 frames of 1/16 s
    [InlineData(0.5f, 1f, 8)]  // exit time at half the clip
    [InlineData(1f, 2f, 8)]    // the speed parameter doubles the play speed
    [InlineData(1f, 0.5f, 32)]
    public void ExitTimeWaitsForTheNormalizedTimeAtTheStatesSpeed(float exitTime, float speedParameter, int framesUntilLeft)
    {
        var clip = new AnimationClip("salto", 1f, loop: false);
        var c = new B("t").Float("salto_speed", 1f)
            .State("salto", clip, speedParameter: "salto_speed").State("land")
            .Transition("salto", "land", exitTime)
            .Build();
        var kit = new AnimatorKit(c);
        kit.Animator.SetFloat("salto_speed", speedParameter);
        // Stops one frame short, so the test fails both for leaving early and for leaving late. At
        // speed 1 and exit time 1 this is normalized time 15/16; sixteenths are exact in a float,
        // so no rounding blurs the limit.
        kit.Step(framesUntilLeft - 1);
        Assert.True(kit.Animator.IsInState("salto"));
        kit.Step();
        Assert.True(kit.Animator.IsInState("land"));
    }

    [Fact]
    public void AnyStateTransitionsComeFirstAndDoNotRestartTheirOwnTarget()
    {
        // A null source makes the transition apply from whatever state is current. It is declared
        // after the idle-to-walk one on purpose of the check: with both bools true in the same
        // frame, "dead" must win over declaration order.
        var c = new B("t").Bool("dead").Bool("moving")
            .State("idle").State("walk").State("dead")
            .Transition("idle", "walk", B.If("moving"))
            .Transition(null, "dead", B.If("dead"))
            .Build();
        var kit = new AnimatorKit(c);
        kit.Animator.SetBool("moving", true);
        kit.Animator.SetBool("dead", true);
        kit.Step();
        Assert.True(kit.Animator.IsInState("dead"));
        // "dead" stays true here, so the transition's condition still holds while its target is
        // current. The state was entered at time 0, and four uninterrupted frames bring it to 0.25
        // s; a restart in each frame would keep it near 0.
        kit.Step(4);
        Assert.True(kit.Animator.IsInState("dead"));
        Assert.Equal(4 * AnimatorKit.Frame, kit.Animator.StateTime, 5); // not re-entered every frame
    }

    [Fact]
    public void PlayJumpsToAStateAndAHiddenAnimatorStartsOverWhenShownAgain()
    {
        // No Default is named, so the first state declared, "a", is where the animator starts and
        // where it returns after being hidden.
        var c = new B("t").Bool("on").State("a").State("b").Build();
        var kit = new AnimatorKit(c);
        kit.Animator.SetBool("on", true);
        kit.Animator.Play("b");
        kit.Step(2);
        Assert.True(kit.Animator.IsInState("b"));
        kit.Object.SetActive(false);
        kit.Step();
        kit.Object.SetActive(true);
        // Checked without another step: showing the object has already reset the state, and the
        // parameter "on" is back at its default of false.
        Assert.True(kit.Animator.IsInState("a"));
        Assert.False(kit.Animator.GetBool("on"));
    }

    [Fact]
    public void ParametersSetBeforeCreationCountAndAControllerSetLaterIsBound()
    {
        var c = new B("t").Bool("available").State("hidden").State("shown").Transition("hidden", "shown", B.If("available")).Build();
        var engine = new Engine(1);
        var o = engine.Scene.CreateObject("chest_button");
        // The callback configures the component while it is being added, so the value set there
        // must survive start-up and be seen by the first frame.
        var early = o.AddComponent<Animator>(a =>
        {
            a.Controller = c;
            a.SetBool("available", true);
        });
        engine.Tick(AnimatorKit.Frame);
        Assert.True(early.IsInState("shown"));

        var grow = new AnimationClip("grow", 1f, false, [new AnimationTrack("", "Transform", "scale.y", AnimationValueKind.Float, Interpolation.Linear,
            [new(0f, AnimationValue.Of(0f)), new(1f, AnimationValue.Of(2f))])]);
        // Added with no controller at all; the assignment on the next line has to bind the clip's
        // track to this object.
        var late = engine.Scene.CreateObject("late").AddComponent<Animator>();
        late.Controller = new B("g").State("grow", grow).Build();
        engine.Tick(AnimatorKit.Frame);
        engine.Tick(AnimatorKit.Frame);
        // The scale runs from 0 to 2 over 1 s, so two frames, 0.125 s, give 0.125 * 2 = 0.25.
        Assert.Equal(0.25f, late.Transform.LocalScale.Y, 5);
    }

    [Fact]
    public void UnknownParametersAndStatesWriteOneLogLineAndChangeNothing()
    {
        // Four bad calls give three log lines, since the repeated "missing" is reported once. The
        // kit's Log collects the engine's error log, and the lines are there before a frame is
        // run.
        var kit = new AnimatorKit(new B("ctl").Bool("on").State("a").Build());
        kit.Animator.SetBool("missing", true);
        kit.Animator.SetBool("missing", true);
        kit.Animator.SetFloat("on", 1f);
        kit.Animator.Play("nowhere");
        Assert.Equal(3, kit.Log.Count);
        Assert.Contains(kit.Log, l => l.Contains("'missing' does not exist") && l.Contains("ctl"));
        Assert.Contains(kit.Log, l => l.Contains("'on' is a Bool, not a Float"));
        Assert.True(kit.Animator.IsInState("a"));
    }

    [Theory]
    [InlineData("no such target", "to nowhere")]
    [InlineData("neither", "neither conditions nor an exit time")]
    [InlineData("wrong mode", "cannot be tested with Greater")]
    public void ABadControllerIsRefusedWithItsNameAndTheFault(string fault, string message)
    {
        // The switch only adds the faulty transition. Those calls sit outside Assert.Throws, so
        // the builder must accept them and report the fault from Build.
        var b = new B("broken").Bool("flag").State("a").State("b");
        switch (fault)
        {
            case "no such target": b.Transition("a", "nowhere", B.If("flag")); break;
            case "neither": b.Transition("a", "b"); break;
            case "wrong mode": b.Transition("a", "b", B.Greater("flag", 1)); break;
        }
        var e = Assert.Throws<InvalidDataException>(() => b.Build());
        Assert.Contains("'broken'", e.Message);
        // Only the first row contains "to nowhere", which is swapped for the text really expected;
        // the other rows pass through Replace unchanged.
        Assert.Contains(message.Replace("to nowhere", "'nowhere' does not exist"), e.Message);
    }
}
