using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The game-over screen: shows the run's score, coins and gems, the best-score or plain caption, and either
/// the respawn or the menu button; a choice plays the closing animation and is carried out at its end.
/// </summary>
public sealed class GameOverScreen : Component
{
    /// <summary>What happens when the closing animation ends.</summary>
    public enum NextAction
    {
        Menu = 0,
        /// <summary>A new run.</summary>
        Restart = 1,
        /// <summary>The same run goes on (a heart was collected).</summary>
        Respawn = 2,
    }

    /// <summary>The run's score.</summary>
    public UIText? scoreLabel;

    /// <summary>The run's coins.</summary>
    public UIText? coinsLabel;

    /// <summary>The run's gems.</summary>
    public UIText? gemsLabel;

    /// <summary>Caption shown when the run set the best score.</summary>
    public SceneObject? highscoreLabel;

    /// <summary>The plain score caption, shown otherwise.</summary>
    public SceneObject? scoreTextLabel;

    /// <summary>Shown when a heart earned a respawn.</summary>
    public SceneObject? respawnButton;

    /// <summary>Shown when there is no respawn.</summary>
    public SceneObject? menuButton;

    /// <summary>The animated part; "dismiss" plays the closing animation.</summary>
    public Animator? animator;

    /// <summary>The screen's own backdrop blur.</summary>
    public Blur? blur;

    /// <summary>What the closing animation's end carries out.</summary>
    public NextAction nextAction;

    /// <summary>Seconds after showing before the blur fades in.</summary>
    public float blurDelay = 1.3f;

    public float blurStrength = Blur.ScreenStrength;

    Action? fadeInBlur;

    /// <summary>When shown by the game over: labels, caption and button chosen, the blur fades in a little later.</summary>
    protected override void OnShow()
    {
        nextAction = NextAction.Menu;
        RunSummaryLabels.Fill(scoreLabel, coinsLabel, gemsLabel);
        bool best = ScoreManager.score == ScoreManager.GetHighscore();
        highscoreLabel?.SetActive(best);
        scoreTextLabel?.SetActive(!best);
        respawnButton?.SetActive(GameManager.respawn);
        menuButton?.SetActive(!GameManager.respawn);
        fadeInBlur ??= FadeInBlur;
        Assistant.Instance?.CallAfterDelay(fadeInBlur, blurDelay);
    }

    void FadeInBlur()
    {
        if (blur.IsAlive() && blur!.Object.ActiveInHierarchy) blur.FadeIn(blurStrength);
    }

    /// <summary>The menu button's press handler.</summary>
    public void Menu()
    {
        nextAction = NextAction.Menu;
        Dismiss();
    }

    /// <summary>The restart button's press handler.</summary>
    public void Restart()
    {
        nextAction = NextAction.Restart;
        Dismiss();
    }

    /// <summary>The respawn button's press handler.</summary>
    public void Respawn()
    {
        nextAction = NextAction.Respawn;
        Dismiss();
    }

    /// <summary>Clears the blur at once and plays the closing animation.</summary>
    public void Dismiss()
    {
        blur?.ResetBlur();
        animator?.SetTrigger(MenuManager.DismissTrigger);
    }

    /// <summary>Called at the end of the closing animation: the game carries out the choice (and hides this screen).</summary>
    public void AnimationCompleted()
    {
        var game = GameManager.Instance;
        if (game is null) return;
        switch (nextAction)
        {
            case NextAction.Restart: game.Restart(); break;
            case NextAction.Respawn: game.Respawn(); break;
            default: game.Menu(); break;
        }
    }
}
