using Dashline.Game.Audio;

namespace Dashline.Game.Interface;

/// <summary>A purchase confirmation: its confirm button runs <see cref="callback"/> at once and <see cref="completedCallback"/> once it has closed.</summary>
public sealed class CommitPopup : PopupUI
{
    /// <summary>Run when the player confirms, while the popup is still up.</summary>
    public Action? callback;

    /// <summary>Run after the popup has closed and left the stack.</summary>
    public Action? completedCallback;

    /// <summary>The confirm button: closes the popup, runs the callback now and the completed callback after closing, plays the purchase sound.</summary>
    public void Commit()
    {
        Dismiss();
        callback?.Invoke();
        onPopOutCompletedAction = completedCallback;
        AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(SoundsUI.Sound.Purchase), 1f);
    }
}
