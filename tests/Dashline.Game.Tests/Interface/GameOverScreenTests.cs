/*
 * Plays short runs in the real main scene and checks the game-over screen that follows. Fresh
 * loads the scene with empty run tallies, a test starts a run and ends it directly or at an
 * obstacle, and the screen's labels, buttons and blur are then read from the scene objects. Button
 * presses are followed through the closing animation to the state they lead to: menu, new run or
 * continued run. Score, currencies and the respawn flag are static, so tests set them at the right
 * point between starting and ending the run.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.World;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>The game-over screen in the real main scene: what it shows after a run, and each choice taking effect after its closing animation.</summary>
public sealed class GameOverScreenTests
{
    /// <summary>
    /// The run tallies are static and may hold values from an earlier test, so they are zeroed
    /// before the first frames pass.
    /// </summary>
    static MainSceneFixture Fresh()
    {
        var f = new MainSceneFixture();
        CurrencyManager.ingameCoins = CurrencyManager.ingameGems = 0;
        f.Frames(2);
        return f;
    }

    static string Text(UIText? label) => label!.Text;

    /// <summary>
    /// The best-score caption is expected when the score reaches the stored best, equality
    /// included. A best of 1,000,000 is out of reach for such a short run, and a run ended at once
    /// scores 0, which is below 5.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Runs => new()
    {
        // how the run ends, stored best before it, heart collected, best-score caption expected
        { "at once", 0, false, true },       // score 0 on a fresh save equals the stored best of 0
        { "at the first obstacle", 0, false, true },
        { "at the first obstacle", 1_000_000, false, false },
        { "at the first obstacle", 0, true, true },
        { "at once", 5, true, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheScreenShowsTheRunWithTheRightCaptionAndEitherRespawnOrMenu(string end, int best, bool heart, bool bestCaption)
    {
        var f = Fresh();
        // Stored before the run starts, so the value is in place whenever the game compares the
        // final score with it.
        DataManager.Save(best, "highscore");
        f.StartRun();
        // Set after StartRun and before the run ends, since the screen decides from this flag
        // whether to offer respawn or menu.
        GameManager.respawn = heart; // as a collected heart leaves it
        if (end == "at once") GameManager.Instance!.GameOver();
        else
        {
            // Lets the run get going before the tallies are overwritten, so these values are what
            // the labels show at the end.
            f.Frames(30);
            CurrencyManager.ingameCoins = 1234;
            CurrencyManager.ingameGems = 1_000_000;
            f.UntilGameOver();
        }
        var screen = f.Objects.GameOver.Screen;

        Assert.True(screen.Object.ActiveInHierarchy);
        Assert.Equal(NumberFormat.Group(ScoreManager.score), Text(screen.scoreLabel));
        // A run ended at once sets no tallies, so the coin and gem labels are checked only for
        // runs that reach an obstacle.
        if (end != "at once")
        {
            // Coins the runner picks up on the way add to the 1234 set here; the label shows the run's tally grouped.
            Assert.Equal(NumberFormat.Group(CurrencyManager.ingameCoins), Text(screen.coinsLabel));
            // Catches a label that reads some other amount: 1234 appears as 1.234, and a few more
            // coins still leave it starting with 1.2.
            Assert.StartsWith("1.2", Text(screen.coinsLabel));
            Assert.Equal("1.000.000", Text(screen.gemsLabel));
        }
        // The two captions exclude each other, so both are checked, as are the respawn and menu
        // buttons below.
        Assert.Equal(bestCaption, screen.highscoreLabel!.ActiveSelf);
        Assert.Equal(!bestCaption, screen.scoreTextLabel!.ActiveSelf);
        Assert.Equal(heart, f.Objects.GameOver.Respawn.Object.ActiveSelf);
        Assert.Equal(!heart, f.Objects.GameOver.Menu.Object.ActiveSelf);
        Assert.True(f.Objects.GameOver.Restart.Object.ActiveSelf);
        // Menu is the action held before any button is pressed, even when the respawn button is
        // the one on show.
        Assert.Equal(GameOverScreen.NextAction.Menu, screen.nextAction);
    }

    [Fact]
    public void AfterRestartTheScoreLabelShowsTheNewRunsScoreNotACountDownFromTheLastOne()
    {
        var f = Fresh();
        f.StartRun();
        // Lifts the first run's score well above what the second has in its opening frames, so a
        // label counting down from it would be noticed.
        ScoreManager.AddScore(35);
        // The label must have reached the old score first; if it were still near zero, a count
        // down could not show up.
        f.FramesUntil(() => !f.Objects.Hud.scoreDisplay.updating, 120, "the label's count");
        f.UntilGameOver();
        int last = ScoreManager.score;
        // At least one point beyond the 35 added shows that the run itself scored too.
        Assert.True(last >= 36);

        f.Press(f.Objects.GameOver.Restart);
        f.FramesUntil(() => GameManager.running, 120, "the new run");
        var label = f.Objects.Hud.scoreDisplay;
        for (int i = 0; i < 60; i++)
        {
            Assert.True(label.Object.ActiveInHierarchy);
            // The dots are group separators, so they are removed before parsing: "1.234" becomes
            // 1234.
            int shown = int.Parse(label.textLabel!.Text.Replace(".", ""));
            // Checked on 60 successive frames: the label may lag behind the new score while
            // counting up but never exceed it. A leftover of 36 against a new score of 1 would
            // fail here.
            Assert.InRange(shown, 0, ScoreManager.score);
            f.Frames(1);
        }
        // Rules out a run that stayed at 0, where the loop above would have proved little.
        Assert.True(ScoreManager.score > 0);
        Assert.Equal(NumberFormat.Group(ScoreManager.score), label.textLabel!.Text);
    }

    [Fact]
    public void TheBlurFadesInOnlyAfterOnePointThreeSecondsAndClearsAtOnceWhenAChoiceIsMade()
    {
        var f = Fresh();
        f.StartRun();
        f.UntilGameOver();
        var blur = f.Objects.GameOver.Screen.blur!;
        // At 60 frames a second this is 1.2 seconds, just short of the delay; the 30 frames after
        // it reach 1.7 seconds, when the fade must be complete.
        f.Frames(72);
        Assert.Equal(0f, blur.Size);
        f.Frames(30);
        Assert.Equal(5f, blur.Size);

        f.Press(f.Objects.GameOver.Restart);
        // Read straight after the press with no extra wait, so a blur that faded out gradually
        // would fail.
        Assert.Equal(0f, blur.Size);
    }

    public static TheoryData<string> Choices => new() { "Menu Button", "Restart Button", "Respawn Button" };

    [Theory]
    [MemberData(nameof(Choices))]
    public void EachChoiceTakesEffectOnlyWhenTheClosingAnimationHasEnded(string buttonName)
    {
        var f = Fresh();
        f.StartRun();
        f.Frames(30);
        // The respawn button is offered only with this flag set, so it is set for that case alone
        // and before the run ends.
        GameManager.respawn = buttonName == "Respawn Button";
        f.UntilGameOver();
        // Score and run count are noted before the choice, because a restart and a respawn differ
        // in just these: one starts a new count, the other carries on.
        int score = ScoreManager.score;
        int runs = GameManager.sessionGameCount;
        var objects = f.Objects.GameOver;
        f.Frames(30);
        var button = buttonName switch { "Menu Button" => objects.Menu, "Restart Button" => objects.Restart, _ => objects.Respawn };
        // Makes sure the switch picked the intended button, since its last arm takes in any other
        // name.
        Assert.Equal(buttonName, button.Object.Name);

        f.Press(button);
        var animator = objects.Screen.animator!;
        f.Frames(1);
        // One frame after the press the animation plays, yet nothing else has changed: no run, the
        // screen still up, the menu still hidden.
        Assert.True(animator.IsInState("pop_out"));
        Assert.False(GameManager.running);
        Assert.True(objects.Root.ActiveSelf);
        Assert.False(f.Objects.Menu.Root.ActiveSelf);

        f.FramesUntil(() => !objects.Root.ActiveSelf, 60, "the screen goes");
        // The time spent in pop_out when the screen goes shows that it waited for the animation to
        // end and did not linger long after it.
        Assert.InRange(animator.StateTime, 0.33f, 0.4f);
        switch (buttonName)
        {
            case "Menu Button":
                Assert.False(GameManager.running);
                Assert.True(f.Objects.Menu.Root.ActiveInHierarchy);
                Assert.True(MapGenerator.moveMap); // the flat backdrop scrolls again
                Assert.Equal(0, ScoreManager.score);
                break;
            case "Restart Button":
                Assert.True(GameManager.running);
                Assert.Equal(runs + 1, GameManager.sessionGameCount);
                Assert.Equal(0, ScoreManager.score);
                break;
            // Respawning continues the same run: the session count and score stay as they were,
            // and the flag is used up so it cannot serve twice.
            default:
                Assert.True(GameManager.running);
                Assert.Equal(runs, GameManager.sessionGameCount);
                Assert.Equal(score, ScoreManager.score);
                Assert.False(GameManager.respawn);
                break;
        }
    }
}
