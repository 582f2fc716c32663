using Dashline.Runtime;

namespace Dashline.Game.Interface;

/// <summary>On the pause screen's animated part: reports the end of its closing animation.</summary>
public sealed class PauseScreenAnimator : Component
{
    /// <summary>The screen this animation belongs to.</summary>
    public PauseScreen? pauseScreen;

    /// <summary>Animation-end call of the closing animation.</summary>
    public void OnAnimationCompleted() => pauseScreen?.AnimationCompleted();
}
