using Dashline.Runtime;

namespace Dashline.Game.Interface;

/// <summary>On the game-over screen's animated part: reports the end of its closing animation.</summary>
public sealed class GameOverScreenAnimator : Component
{
    /// <summary>The screen this animation belongs to.</summary>
    public GameOverScreen? gameOverScreen;

    /// <summary>Animation-end call of the closing animation.</summary>
    public void OnAnimationCompleted() => gameOverScreen?.AnimationCompleted();
}
