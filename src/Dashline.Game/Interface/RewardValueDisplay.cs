using Dashline.Runtime.Animation;

namespace Dashline.Game.Interface;

/// <summary>A text value display that plays an animation on its own object when its count is done.</summary>
public sealed class RewardValueDisplay : TextValueDisplay
{
    /// <summary>The animation trigger fired when a count is done.</summary>
    public string popoutTrigger = "";

    /// <summary>Runs when a count has reached its target: fires <see cref="popoutTrigger"/> on this object's animator.</summary>
    public override void UpdateFinished()
    {
        if (popoutTrigger.Length > 0 && GetComponent<Animator>() is { } animator) animator.SetTrigger(popoutTrigger);
    }
}
