using Dashline.Runtime;

namespace Dashline.Game.Tutorial;

/// <summary>
/// On the animated objects of the tutorial interface (the descriptions and the completion text): passes their
/// animation calls on to the <see cref="TutorialUI"/> above them.
/// </summary>
public sealed class TutorialUIAnimator : Component
{
    /// <summary>Animation call of a description once the player has acted: the hold indicator starts.</summary>
    public void PlayerActionTriggered() => Object.GetComponentInParent<TutorialUI>()?.PlayerActionTriggered();

    /// <summary>Animation-end call of the completion text's closing animation.</summary>
    public void PopOutCompleted() => Object.GetComponentInParent<TutorialUI>()?.PopOutCompleted();
}
