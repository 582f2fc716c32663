using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The pause screen, shown while time stands still: the run's score, coins and gems over a full blur; Continue
/// or Menu plays the closing animation (in real time) and is carried out at its end. Escape presses Continue.
/// </summary>
public sealed class PauseScreen : Component
{
    /// <summary>What happens when the closing animation ends.</summary>
    public enum PauseNextAction
    {
        /// <summary>The run goes on.</summary>
        Continue = 0,
        /// <summary>The run ends and the menu shows.</summary>
        Menu = 1,
    }

    /// <summary>The run's score.</summary>
    public UIText? scoreLabel;

    /// <summary>The run's coins.</summary>
    public UIText? coinsLabel;

    /// <summary>The run's gems.</summary>
    public UIText? gemsLabel;

    /// <summary>The animated part; "dismiss" plays the closing animation.</summary>
    public Animator? animator;

    /// <summary>The screen's own backdrop blur.</summary>
    public Blur? blur;

    /// <summary>What the closing animation's end carries out.</summary>
    public PauseNextAction nextAction = PauseNextAction.Continue;

    /// <summary>Strength of the blur, set at once since a fade would not advance at time scale 0.</summary>
    public float blurStrength = Blur.ScreenStrength;

    long shownFrame = -1;

    /// <summary>When shown by the pause: the labels and the full blur at once.</summary>
    protected override void OnShow()
    {
        shownFrame = Clock.FrameCount;
        RunSummaryLabels.Fill(scoreLabel, coinsLabel, gemsLabel);
        blur?.ShowBlur(blurStrength);
    }

    /// <summary>Every frame while shown: Escape presses Continue, unless it was the key that paused or a popup is open.</summary>
    protected override void Update()
    {
        if (Clock.FrameCount == shownFrame || !Input.GetKeyDown(KeyCode.Escape)) return;
        if (DisplayManager.Instance?.PopupActive() == true) return;
        Continue();
    }

    /// <summary>The continue button's press handler.</summary>
    public void Continue()
    {
        nextAction = PauseNextAction.Continue;
        Dismiss();
    }

    /// <summary>The menu button's press handler.</summary>
    public void Menu()
    {
        nextAction = PauseNextAction.Menu;
        Dismiss();
    }

    /// <summary>Clears the blur at once and plays the closing animation.</summary>
    public void Dismiss()
    {
        blur?.ResetBlur();
        animator?.SetTrigger(MenuManager.DismissTrigger);
    }

    /// <summary>Called at the end of the closing animation: the run goes on or goes to the menu, and the screen hides.</summary>
    public void AnimationCompleted()
    {
        var game = GameManager.Instance;
        if (nextAction == PauseNextAction.Menu) game?.PauseToMenu();
        else game?.ContinueGame();
        Object.SetActive(false);
    }
}
