using Dashline.Game.Audio;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The common life of a popup overlay: a sound when it appears, a closing animation started by
/// <see cref="Dismiss"/>, removal from the overlay stack when that animation has played out.
/// </summary>
public class PopupUI : Component
{
    /// <summary>Animation trigger on <see cref="panel"/> that plays the closing animation.</summary>
    public const string DismissTrigger = "dismiss";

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

    readonly List<UIText> texts = new();

    /// <summary>Whether a player's close (its close button, Escape) may dismiss this popup now.</summary>
    public virtual bool CloseAllowed => !closing;

    /// <summary>Runs whenever the popup is shown, first during its creation: plays the popup sound.</summary>
    protected override void OnShow() => AudioManager.Instance?.PlayOneShot(popupSound, 1f);

    /// <summary>Starts closing the popup; a second call does nothing.</summary>
    public virtual void Dismiss()
    {
        if (closing) return;
        closing = true;
        if (panel.IsAlive() && panel!.GetComponent<Animator>() is { } animator) animator.SetTrigger(DismissTrigger);
        DisplayManager.Instance?.WillRemoveOverlay(Object);
        AudioManager.Instance?.PlayOneShot(dismissSound, 1f);
    }

    /// <summary>Ends the popup once its closing animation has ended: off the stack, then the completion callback.</summary>
    public virtual void PopOutCompleted()
    {
        DisplayManager.Instance?.RemoveOverlay(Object);
        onPopOutCompletedAction?.Invoke();
    }

    /// <summary>What the player's close does (the close button, Escape): <see cref="Dismiss"/> when allowed.</summary>
    public void Close()
    {
        if (CloseAllowed) Dismiss();
    }

    /// <summary>Replaces the text of the first active text label on the popup (depth first).</summary>
    public void OverrideText(string text)
    {
        var label = FirstActiveText(Object);
        if (label is not null) label.Text = text;
    }

    UIText? FirstActiveText(SceneObject node)
    {
        if (!node.ActiveInHierarchy) return null;
        texts.Clear();
        node.GetComponents(texts);
        foreach (var t in texts)
            if (t.Enabled) return t;
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FirstActiveText(children[i].Object) is { } found) return found;
        return null;
    }
}
