namespace Dashline.Runtime;

/// <summary>The clock a tween counts its seconds on.</summary>
public enum TweenTime : byte
{
    /// <summary>Scaled game time: slows with the time scale and stands still at 0 (a pause).</summary>
    Scaled,

    /// <summary>Real time, whatever the time scale (runs on while the game is paused).</summary>
    Real,
}
