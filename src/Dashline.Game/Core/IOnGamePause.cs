namespace Dashline.Game.Core;

/// <summary>Receives "OnGamePause": announced by GameManager.PauseGame.</summary>
public interface IOnGamePause
{
    /// <summary>The run is paused; the time scale is 0.</summary>
    void OnGamePause();
}
