namespace Dashline.Game.Core;

/// <summary>Receives "OnGameStart": announced by GameManager.StartGame (also inside Restart) as its last step.</summary>
public interface IOnGameStart
{
    /// <summary>A run has just started; GameManager.running is already true.</summary>
    void OnGameStart();
}
