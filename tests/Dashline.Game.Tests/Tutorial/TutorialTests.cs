/*
 * Plays the guided first run with real touches in the main scene. Fresh builds the scene and lets
 * a test change the TutorialManager before the run starts; a lesson then waits as an obstacle,
 * slows the world when it reaches its trigger point, and goes on once the taught action is taken.
 * PlayLesson relies on that slowdown as its cue, so lessons must be played in the order they are
 * served. The tests watch the manager's static flag, its interface object, the clock's time scale
 * and the generator's obstacle list and counter.
 */
using Dashline.Game.Core;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.Tutorial;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Tutorial;

/// <summary>The guided first run in the real main scene: lessons, consent, slow motion, pause refusal, completion, a death inside it.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Compared to three decimals, because the clock's scale is a float.
    /// </summary>
    const float SlowScale = 0.1f;

    /// <summary>
    /// The two frames let the scene bring up its TutorialManager; setUp runs after them and before
    /// any run, which is when the flags and lesson templates still have an effect.
    /// </summary>
    static MainSceneFixture Fresh(Action<TutorialManager>? setUp = null)
    {
        var f = new MainSceneFixture(tutorial: true);
        f.Frames(2);
        setUp?.Invoke(TutorialManager.Instance!);
        return f;
    }

    static TutorialManager Manager => TutorialManager.Instance!;
    /// <summary>
    /// The manager may still refer to an interface that has been destroyed, so it is asked whether
    /// it is alive before its component is fetched; null stands for both gone and never made.
    /// </summary>
    static TutorialUI? Interface => Manager.activeTutorialInterface.IsAlive() ? Manager.activeTutorialInterface!.GetComponent<TutorialUI>() : null;
    static MapGenerator Generator => MapGenerator.Instance!;

    // Runs until the current lesson has slowed the world, then holds a touch on the lesson's half for hold frames.
    static void PlayLesson(MainSceneFixture f, bool jump, int hold)
    {
        // A lesson still in slow motion would satisfy this at once, so the touch of the previous
        // call has to have ended its own slowdown. The limit is 1800 frames.
        f.FramesUntil(() => f.Engine.Clock.TimeScale < 1f, 60 * 30, "the lesson slows the world");
        // The position is a fraction of the screen: 0.75 lies on the right half, which jumps, and
        // 0.25 on the left half, which slides.
        f.Touch(jump ? 0.75f : 0.25f, 0.5f, hold);
    }

    /// <summary>
    /// Jump, slide, jump is the order in which the lessons come. A lesson refuses the other action,
    /// so a wrong order would leave the world slow.
    /// </summary>
    static void PlayAllLessons(MainSceneFixture f)
    {
        PlayLesson(f, jump: true, hold: 40);
        PlayLesson(f, jump: false, hold: 160);
        PlayLesson(f, jump: true, hold: 40);
    }

    /// <summary>
    /// Testing brings back a completed tutorial, as the third row shows, and disabling wins over
    /// everything, as the last row shows.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> WhoGetsTheTutorial => new()
    {
        // saved as completed, testTutorial, disableTutorial → the run starts it
        { false, false, false, true },
        { true, false, false, false },
        { true, true, false, true },
        { false, false, true, false },
        { true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(WhoGetsTheTutorial))]
    public void ARunStartsTheTutorialUnlessItWasCompletedOrIsSwitchedOff(bool saved, bool test, bool disable, bool starts)
    {
        var f = Fresh(m => { m.testTutorial = test; m.disableTutorial = disable; });
        // Saved after the scene has loaded but before the run, so this also shows that completion
        // is looked up when the run starts.
        if (saved) DataManager.Save(true, SavedKeys.TutorialCompleted);
        f.StartRun();
        Assert.Equal(starts, TutorialManager.tutorialActive);
        Assert.Equal(starts, Manager.activeTutorialInterface.IsAlive());
        // The lesson is placed at index 2 of the active obstacles; the same index is used for the
        // following lesson further below.
        Assert.Equal(starts, Generator.activeObstacles[2].Name == "lesson-jump-gap");
    }

    [Fact]
    public void TheFirstLessonDescribesTheJumpSlowsTheWorldRefusesTheSlideAndTakesTheHeldJump()
    {
        var f = Fresh();
        f.StartRun();
        var lesson = Generator.activeObstacles[2].GetComponent<TutorialElement>()!;
        Assert.Same(Manager.tutorialElement, lesson.Object);
        var ui = Interface!;
        Assert.False(ui.jumpDescription!.ActiveSelf);

        // Touches before the lesson has triggered do nothing, but the refused jump still counts as the touch's action.
        f.Touch(0.75f, 0.5f, 3);
        Assert.False(f.Player.jumping);
        // The touch counts as used even though the jump was refused, so holding it cannot turn
        // into a jump once the lesson triggers.
        Assert.True(f.Player.GetComponent<Dashline.Game.Players.PlayerControls>()!.currentActionCasted);
        f.Touch(0.25f, 0.5f, 3);
        Assert.False(f.Player.sliding);

        f.FramesUntil(() => ui.jumpDescription.ActiveSelf, 60 * 10, "the jump description shows");
        // The description comes first and the slowdown later, so the world still runs at full
        // speed here.
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.False(ui.slideDescription!.ActiveSelf);
        // The lesson's left edge moves down towards its trigger position, and the description
        // appears at most DescriptionLead before it.
        Assert.InRange(lesson.LeftEdge, lesson.slowmotionTriggerPosX, lesson.slowmotionTriggerPosX + TutorialElement.DescriptionLead);

        f.FramesUntil(() => lesson.triggered, 60, "the lesson triggers");
        // One more frame, so that the slowdown has reached the clock when it is read.
        f.Frames(1);
        Assert.Equal(SlowScale, f.Engine.Clock.TimeScale, 3);
        Assert.True(TimeManager.slowmotionActive);

        // The slide is the wrong action for this lesson: it is refused and must not end the slow
        // motion either.
        f.Touch(0.25f, 0.5f, 5);
        Assert.False(f.Player.sliding);
        Assert.Equal(SlowScale, f.Engine.Clock.TimeScale, 3);

        // Pressed without releasing, because the ring and the description are checked while the
        // touch is held. The point is 1440, 540 in pixels: the right half at mid-height.
        f.Engine.Input.PointerDown(0, new System.Numerics.Vector2(0.75f * 1920, 540));
        f.Frames(2);
        Assert.True(f.Player.jumping);
        Assert.False(TimeManager.slowmotionActive);
        // Taking the taught action brings back full speed right away, long before the lesson
        // itself counts as completed.
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        var ring = ui.jumpDescription.GetComponentInChildren<TutorialActionUI>()!;
        Assert.True(ring.filling);
        f.Frames(30);
        Assert.True(ui.jumpDescription.ActiveSelf, "the description stays while the touch is held");
        f.Engine.Input.PointerUp(0);
        f.FramesUntil(() => !ui.jumpDescription.ActiveSelf, 60, "letting go closes the ring and then the description");
        Assert.False(ring.filling);

        f.FramesUntil(() => lesson.completed, 60 * 5, "the lesson completes once its segment has passed");
        Assert.Equal(1, Manager.completed);
        Assert.Equal("lesson-slide-ceiling", Manager.tutorialElement!.Name);
        // The next lesson takes the same place in the obstacle list that the first one had.
        Assert.Same(Manager.tutorialElement, Generator.activeObstacles[2]);
        Assert.True(GameManager.running);
        Assert.Equal(1, Generator.obstacleCounter); // the starter the run began with, before the lesson replaced it
    }

    [Fact]
    public void AllLessonsPlayedCompleteTheTutorialShowTheTextForTwoSecondsAndTheNextRunIsOrdinary()
    {
        var f = Fresh();
        f.StartRun();
        PlayAllLessons(f);
        // Playing the last action is not enough: its segment still has to pass before the tutorial
        // ends.
        f.FramesUntil(() => !TutorialManager.tutorialActive, 60 * 10, "the last lesson completes");
        Assert.True(GameManager.running);
        Assert.Equal(3, Manager.completed);
        // Completion is saved during the run, so dying later in the same run no longer matters.
        Assert.Equal(1, DataManager.LoadInt(SavedKeys.TutorialCompleted, 0));
        // Only the starter the run began with (before the first lesson replaced it) was counted.
        Assert.Equal(1, Generator.obstacleCounter);
        var ui = Interface!;
        Assert.True(ui.completedText!.ActiveInHierarchy);
        // 110 frames, a little under two seconds at 60 frames a second, so the text must still be
        // there.
        f.Frames(60 + 50);
        Assert.True(Manager.activeTutorialInterface.IsAlive(), "the text shows for two seconds");
        f.FramesUntil(() => !Manager.activeTutorialInterface.IsAlive(), 60, "the text's closing animation removes the interface");

        // From here on obstacles count again, and the next run has no lessons.
        f.FramesUntil(() => Generator.obstacleCounter > 1, 60 * 10, "an obstacle is counted");
        // No further touches are made, so the runner dies at some obstacle and the restart button
        // becomes available.
        f.UntilGameOver();
        f.Press(f.Objects.GameOver.Restart);
        f.FramesUntil(() => GameManager.running, 120, "the next run starts");
        Assert.False(TutorialManager.tutorialActive);
        Assert.False(Manager.activeTutorialInterface.IsAlive());
        Assert.DoesNotContain(Generator.activeObstacles, s => s.GetComponent<TutorialElement>() is not null);
        // The counter has started over and holds only the new run's starter.
        Assert.Equal(1, Generator.obstacleCounter);
    }

    [Fact]
    public void DyingInTheThirdLessonKeepsTheTutorialUnfinishedAndTheNextRunStartsAgainAtTheFirst()
    {
        var f = Fresh();
        f.StartRun();
        PlayLesson(f, jump: true, hold: 40);
        PlayLesson(f, jump: false, hold: 160);
        // The third lesson is now due. Nobody plays it, so the run ends inside it.
        f.FramesUntil(() => Manager.completed == 2, 60 * 10, "two lessons done");
        f.UntilGameOver();
        Assert.False(TutorialManager.tutorialActive);
        Assert.False(Manager.activeTutorialInterface.IsAlive());
        // Dying during a lesson must also undo the slowdown, or the game-over screen and the next
        // run would stay slow.
        Assert.False(TimeManager.slowmotionActive);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        // Two of three lessons leave no trace in the save.
        Assert.Equal(0, DataManager.LoadInt(SavedKeys.TutorialCompleted, 0));

        f.Press(f.Objects.GameOver.Restart);
        f.FramesUntil(() => GameManager.running, 120, "the next run starts");
        Assert.True(TutorialManager.tutorialActive);
        // Progress is not carried over: the count is back at 0 and the first lesson is served
        // again.
        Assert.Equal(0, Manager.completed);
        Assert.Equal("lesson-jump-gap", Manager.tutorialElement!.Name);
        Assert.True(Manager.activeTutorialInterface.IsAlive());
    }

    public static TheoryData<string> PauseWays => new() { "button", "Escape", "focus" };

    [Theory]
    [MemberData(nameof(PauseWays))]
    public void NoWayPausesDuringTheLessons(string way)
    {
        var f = Fresh();
        f.StartRun();
        // Waits for the slow motion so that a pause, if it got through, would be tried at the
        // moment it matters most.
        f.FramesUntil(() => f.Engine.Clock.TimeScale < 1f, 60 * 30, "the lesson slows the world");
        // The "focus" row falls to the default branch and calls PauseGame itself, which must
        // refuse as well.
        switch (way)
        {
            case "button": f.Press(f.Objects.PauseButton.GetComponent<UIButton>()!); break;
            case "Escape": f.Key(KeyCode.Escape); break;
            default: GameManager.Instance!.PauseGame(); break;
        }
        Assert.True(GameManager.running);
        Assert.False(f.Objects.Pause.Root.ActiveSelf);
        Assert.True(Manager.activeTutorialInterface.IsAlive());
        // A tap on the pause button is still a touch on the right half: it is the lesson's jump.
        if (way == "button") Assert.True(f.Player.jumping);
        else Assert.Equal(SlowScale, f.Engine.Clock.TimeScale, 3);
    }

    [Fact]
    public void PausingWhileTheCompletionTextShowsRemovesItAtOnce()
    {
        // With no lessons the tutorial completes as the run starts, which is the quickest way to
        // get the completion text on screen.
        var f = Fresh(m => m.tutorialElementTemplates.Clear());
        f.StartRun();
        Assert.False(TutorialManager.tutorialActive);
        Assert.True(Interface!.completedText!.ActiveInHierarchy);
        f.Frames(30);
        // The lessons are over although the text still shows, so pausing is allowed again.
        f.Key(KeyCode.Escape);
        Assert.True(f.Objects.Pause.Root.ActiveSelf);
        // Null and not merely dead: the pause removes the interface without its closing animation
        // and clears the manager's reference.
        Assert.Null(Manager.activeTutorialInterface);
    }

    [Fact]
    public void WithoutLessonsTheFirstRunCompletesTheTutorialAtOnceAndShowsTheTextForTwoSeconds()
    {
        var f = Fresh(m => m.tutorialElementTemplates.Clear());
        f.StartRun();
        Assert.False(TutorialManager.tutorialActive);
        Assert.Equal(1, DataManager.LoadInt(SavedKeys.TutorialCompleted, 0));
        // The starter is counted in the same way as in a run that begins with lessons.
        Assert.Equal(1, Generator.obstacleCounter);
        var text = Interface!.completedText!;
        Assert.True(text.ActiveInHierarchy);
        // Just short of the 120 frames that make two seconds at 60 frames a second; the closing
        // animation then gets up to 60 more.
        f.Frames(115);
        Assert.True(Manager.activeTutorialInterface.IsAlive());
        f.FramesUntil(() => !Manager.activeTutorialInterface.IsAlive(), 60, "the text goes after its closing animation");
    }

    /// <summary>
    /// Consent needs two things at once: the lesson has triggered, and the action asked for is the
    /// one it teaches.
    /// </summary>
    public static TheoryData<TutorialManager.TutorialType, bool, TutorialManager.TutorialType, bool> Consents => new()
    {
        // lesson, triggered, asked → consents
        { TutorialManager.TutorialType.Jump, true, TutorialManager.TutorialType.Jump, true },
        { TutorialManager.TutorialType.Jump, true, TutorialManager.TutorialType.Slide, false },
        { TutorialManager.TutorialType.Jump, false, TutorialManager.TutorialType.Jump, false },
        { TutorialManager.TutorialType.Slide, true, TutorialManager.TutorialType.Slide, true },
        { TutorialManager.TutorialType.Slide, true, TutorialManager.TutorialType.Jump, false },
        // A high jump is taught as a held jump: it consents to the jump, so such a lesson can be passed.
        { TutorialManager.TutorialType.HighJump, true, TutorialManager.TutorialType.Jump, true },
        { TutorialManager.TutorialType.HighJump, true, TutorialManager.TutorialType.Slide, false },
        { TutorialManager.TutorialType.HighJump, false, TutorialManager.TutorialType.Jump, false },
    };

    [Theory]
    [MemberData(nameof(Consents))]
    public void ALessonConsentsOnlyOnceTriggeredAndOnlyToTheActionItTeaches(TutorialManager.TutorialType lesson, bool triggered,
        TutorialManager.TutorialType asked, bool consents)
    {
        var f = Fresh();
        f.StartRun();
        var element = Manager.tutorialElement!.GetComponent<TutorialElement>()!;
        // The running lesson is rewritten in place, so each combination can be asked without
        // playing up to it; this includes the high jump, which is not among the three lessons
        // played above.
        element.tutorialType = lesson;
        element.triggered = triggered;
        Assert.Equal(consents, Manager.PlayerAction(asked));
    }

    /// <summary>
    /// The high jump shares the jump's description because both use the same touch, only held for
    /// longer.
    /// </summary>
    [Theory]
    [InlineData(TutorialManager.TutorialType.Jump, TutorialContent.JumpDescriptionName)]
    [InlineData(TutorialManager.TutorialType.HighJump, TutorialContent.JumpDescriptionName)]
    [InlineData(TutorialManager.TutorialType.Slide, TutorialContent.SlideDescriptionName)]
    public void EachLessonShowsTheDescriptionOfTheTouchItNeeds(TutorialManager.TutorialType lesson, string shown)
    {
        var f = Fresh();
        f.StartRun();
        var ui = Interface!;
        // Called directly, so no lesson has to reach the point where it would show its own
        // description.
        ui.ShowDescription(lesson);
        Assert.Equal(shown, ui.activeDescription!.Name);
        Assert.True(ui.activeDescription.ActiveSelf);
        // Picks the description that was not asked for, to make sure the two are never up
        // together.
        var other = shown == TutorialContent.JumpDescriptionName ? ui.slideDescription! : ui.jumpDescription!;
        Assert.False(other.ActiveSelf);
    }
}
