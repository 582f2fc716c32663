namespace Dashline.Game.Core;

/// <summary>Receives "OnGameStop": announced by GameManager.StopGame (also inside Menu, Restart and PauseToMenu).</summary>
public interface IOnGameStop
{
    /// <summary>The run was stopped and everything is back at rest.</summary>
    void OnGameStop();
}
