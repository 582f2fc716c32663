using Dashline.Runtime;

namespace Dashline.Game.Players;

/// <summary>Sits on the runner's animated child; the clips call it at their marks and it forwards to the controls.</summary>
public sealed class AnimationHelper : Component
{
    PlayerControls? controls;

    /// <summary>Before the first frame: finds the controls in the parents.</summary>
    protected override void OnStart() => controls = Object.GetComponentInParent<PlayerControls>();

    /// <summary>Called by the stand-up clip at its end.</summary>
    public void StandUpCompleted()
    {
        controls ??= Object.GetComponentInParent<PlayerControls>();
        controls?.StandUpCompleted();
    }

    /// <summary>Called by the slide clip; nothing to do.</summary>
    public void OnSlideOver()
    {
    }
}
