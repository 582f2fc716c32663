using Dashline.Game.Audio;

namespace Dashline.Game.Interface;

/// <summary>A purchase confirmation: its confirm button runs <see cref="callback"/> at once and <see cref="completedCallback"/> once it has closed.</summary>
public sealed class CommitPopup : PopupUI
{
    /// <summary>Run when the player confirms, while the popup is still up.</summary>
    public Action? callback;

    /// <summary>Run after the popup has closed and left the stack.</summary>
    public Action? completedCallback;

    /// <summary>
    /// The confirm button: closes the popup, runs the callback now and the completed callback after closing, plays
    /// the purchase sound. A press while the popup is already closing does nothing, so one confirmation charges once.
    /// </summary>
    public void Commit()
    {
        if (closing) return;
        Dismiss();
        callback?.Invoke();
        onPopOutCompletedAction = completedCallback;
        AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(SoundsUI.Sound.Purchase), 1f);
    }
}
