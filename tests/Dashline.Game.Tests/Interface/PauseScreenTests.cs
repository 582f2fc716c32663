/*
 * Plays the main scene through simulated presses, keys and touches to check how a run is paused
 * and left again. Each test starts from Running, which hands over a fixture whose run is already
 * 60 frames old, and then compares static state such as GameManager.running and ScoreManager.score
 * with the scene's objects. Pausing has taken effect when the input call returns, but leaving has
 * two stages: the choice clears the blur at once, while the clock, the panel and the run change
 * only when the closing animation ends.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Tests.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>The pause screen in the real main scene: shown at time scale 0 with a full blur, animating in real time, left by Continue, Menu or Escape.</summary>
public sealed class PauseScreenTests
{
    /// <summary>
    /// The currency counters are static, so they are zeroed here to keep another test's amounts out
    /// of this run.
    /// </summary>
    static MainSceneFixture Running()
    {
        var f = new MainSceneFixture();
        CurrencyManager.ingameCoins = CurrencyManager.ingameGems = 0;
        f.Frames(2);
        f.StartRun();
        f.Frames(60);
        return f;
    }

    [Fact]
    public void ThePauseButtonPausesWithTheFullBlurAtOnceAndThePanelAnimatingAtTimeScaleZero()
    {
        var f = Running();
        // Set before the press because the labels are checked straight after it; 4321 has to
        // appear grouped with a dot, as "4.321".
        CurrencyManager.ingameCoins = 4321;
        var pause = f.Objects.Pause;
        Assert.Equal(HudContentName, f.Objects.PauseButton.Object.Transform.Parent!.Name);

        f.Press(f.Objects.PauseButton.GetComponent<UIButton>()!);

        Assert.False(GameManager.running);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        Assert.True(pause.Root.ActiveInHierarchy);
        Assert.Equal(5f, pause.Screen.blur!.Size);
        Assert.Equal(NumberFormat.Group(ScoreManager.score), pause.Screen.scoreLabel!.Text);
        Assert.Equal("4.321", pause.Screen.coinsLabel!.Text);
        var animator = pause.Screen.animator!;
        // The clock stands at time scale 0, so the state time can only advance if the animator
        // runs on unscaled time.
        float before = animator.StateTime;
        f.Frames(10);
        Assert.True(animator.StateTime > before + 0.1f, $"the opening animation stood still at {animator.StateTime}");
        Assert.Equal(PauseScreen.PauseNextAction.Continue, pause.Screen.nextAction);
    }

    const string HudContentName = Dashline.Game.Interface.HudContent.IngameDisplaysName;

    public static TheoryData<string> Ways => new() { "Continue Button", "Escape", "Pause Menu Button" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void AChoiceIsCarriedOutWhenTheClosingAnimationHasPlayedAtTimeScaleZero(string way)
    {
        var f = Running();
        f.Key(KeyCode.Escape);
        var pause = f.Objects.Pause;
        Assert.True(pause.Root.ActiveSelf); // the Escape that paused did not also continue
        int score = ScoreManager.score;
        f.Frames(30);

        // For Escape this picks Menu, but the value is then unused: only the else branch presses a
        // button.
        var button = way == "Continue Button" ? pause.Continue : pause.Menu;
        if (way == "Escape") f.Key(KeyCode.Escape);
        else
        {
            Assert.Equal(way, button.Object.Name);
            f.Press(button);
        }
        // First stage of leaving: the blur is gone, yet time is still stopped and the panel still
        // active.
        Assert.Equal(0f, pause.Screen.blur!.Size);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        Assert.True(pause.Root.ActiveSelf);

        f.FramesUntil(() => !pause.Root.ActiveSelf, 30, "the pause screen's closing animation ends");
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        if (way == "Pause Menu Button")
        {
            Assert.False(GameManager.running);
            Assert.True(f.Objects.Menu.Root.ActiveInHierarchy);
            Assert.Equal(0, ScoreManager.score);
        }
        else
        {
            Assert.True(GameManager.running);
            // Continuing keeps the score read while paused, whereas the menu branch above expects
            // it back at 0.
            Assert.Equal(score, ScoreManager.score);
            Assert.False(f.Objects.Menu.Root.ActiveSelf);
        }
    }

    [Fact]
    public void EscapeLeavesTheRunAloneWhileAPopupIsOpen()
    {
        var f = Running();
        // A bare object with only a UIRect and overlay type None is enough to count as an open
        // popup and hold Escape back.
        f.Objects.Overlays.Manager.CreateOverlay(new ObjectTemplate("Probe", o => o.AddComponent<UIRect>()), DisplayManager.OverlayType.None);
        f.Key(KeyCode.Escape);
        Assert.True(GameManager.running);
        Assert.False(f.Objects.Pause.Root.ActiveSelf);
    }

    [Theory]
    [InlineData("Continue Button")]
    [InlineData("Escape")]
    public void AfterPausingWithTheButtonAndContinuingATouchOnTheRightStillJumps(string way)
    {
        var f = Running();
        // Taken before the pause, as the baseline that the jump at the end must clear by more than
        // 1 unit.
        float groundY = f.Player.Transform.Position.Y;
        f.Press(f.Objects.PauseButton.GetComponent<UIButton>()!);
        f.Frames(30);
        if (way == "Escape") f.Key(KeyCode.Escape);
        else f.Press(f.Objects.Pause.Continue);
        f.FramesUntil(() => GameManager.running, 30, "the run goes on");

        f.Touch(0.8f, 0.5f, 10);
        Assert.True(f.Player.Transform.Position.Y > groundY + 1f, $"runner at {f.Player.Transform.Position.Y}, ground {groundY}");
    }
}
