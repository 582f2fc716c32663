namespace Dashline.Desktop.Tests;

/// <summary>A table of cases that needs an X display; skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>Skips the cases when no display can be had outside CI.</summary>
    public WindowTheoryAttribute()
    {
        if (DashlineProcess.DisplayAvailable || Environment.GetEnvironmentVariable("CI") == "true") return;
        Skip = "no X display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb)";
    }
}
