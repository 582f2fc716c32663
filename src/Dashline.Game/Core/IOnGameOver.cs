namespace Dashline.Game.Core;

/// <summary>Receives "OnGameOver": announced by GameManager.GameOver when no shield took the hit.</summary>
public interface IOnGameOver
{
    /// <summary>The run has ended; the game-over screen is shown.</summary>
    void OnGameOver();
}
