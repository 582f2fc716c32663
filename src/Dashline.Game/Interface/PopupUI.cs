using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Interface;

/// <summary>
/// The common life of a popup overlay: a sound when it appears, a closing animation started by
/// <see cref="Dismiss"/>, removal from the overlay stack when that animation has played out.
/// </summary>
public class PopupUI : Component
{
    /// <summary>The visible panel; its animator's trigger "dismiss" plays the closing animation.</summary>
    public SceneObject? panel;

    /// <summary>Played when the popup is shown.</summary>
    public AudioClip? popupSound;

    /// <summary>Played when the popup starts closing.</summary>
    public AudioClip? dismissSound;

    /// <summary>Run once after the closing animation, after the overlay was removed.</summary>
    public Action? onPopOutCompletedAction;

    /// <summary>Set by the first <see cref="Dismiss"/>.</summary>
    public bool closing;

    /// <summary>Starts closing the popup; a second call does nothing.</summary>
    public virtual void Dismiss() => throw new NotImplementedException();

    /// <summary>Ends the popup once its closing animation has ended.</summary>
    public virtual void PopOutCompleted() => throw new NotImplementedException();

    /// <summary>Replaces the text of the first active text label on the popup (depth first).</summary>
    public void OverrideText(string text) => throw new NotImplementedException();
}
