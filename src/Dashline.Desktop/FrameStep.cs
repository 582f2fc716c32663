namespace Dashline.Desktop;

/// <summary>
/// The fixed frame time of both loops: one frame at the game's target frame rate, rounded to the window's timer
/// ticks (100 ns) exactly as the window's fixed step is, so a scripted frame means the same game time headless
/// and in the window.
/// </summary>
public static class FrameStep
{
    /// <summary>The step for <paramref name="targetFrameRate"/> frames a second (at least 1).</summary>
    public static TimeSpan For(int targetFrameRate) => TimeSpan.FromSeconds(1.0 / Math.Max(1, targetFrameRate));

    /// <summary>The same step in the seconds the engine is ticked with.</summary>
    public static float Seconds(int targetFrameRate) => (float)For(targetFrameRate).TotalSeconds;
}
