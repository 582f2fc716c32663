using Dashline.Game.Players;
using Dashline.Runtime;
using Dashline.Runtime.Animation;

namespace Dashline.Game.Tutorial;

/// <summary>
/// The hold indicator inside a description: fills while the player keeps the touch held after the taught action
/// ("fill_circle"), and closes ("dismiss") as soon as the touch is let go.
/// </summary>
public sealed class TutorialActionUI : Component
{
    /// <summary>The indicator is filling: the touch that acted is still held.</summary>
    public bool filling;

    Animator? animator;

    Animator? Animator => animator ??= GetComponent<Animator>();

    public void StartFill()
    {
        filling = true;
        // The consent that led here fired "dismiss" on every animator of the interface, this one too: a fill starts
        // with no close pending, so only letting go of the touch closes it.
        Animator?.ResetTrigger("dismiss");
        Animator?.SetTrigger("fill_circle");
    }

    /// <summary>Every frame while filling: a touch no longer held closes the indicator.</summary>
    protected override void Update()
    {
        if (!filling) return;
        var controls = Player.Instance.IsAlive() ? Player.Instance!.GetComponent<PlayerControls>() : null;
        if (controls is { touching: false }) Dismiss();
    }

    /// <summary>Stops filling and plays the closing animation.</summary>
    public void Dismiss()
    {
        filling = false;
        Animator?.SetTrigger("dismiss");
    }

    /// <summary>End of the closing animation: the description this indicator belongs to is hidden.</summary>
    public void PopOutCompleted() => Object.GetComponentInParent<TutorialUI>()?.Dismiss();
}
