namespace Dashline.Desktop.Tests;

/// <summary>
/// A test that needs an X display: it runs when DISPLAY is set or xvfb-run can make one, and is skipped with
/// the reason otherwise — except under CI (CI=true), where it always runs and fails if no window opens.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Skips the test when no display can be had outside CI.</summary>
    public WindowFactAttribute()
    {
        if (DashlineProcess.DisplayAvailable || Environment.GetEnvironmentVariable("CI") == "true") return;
        Skip = "no X display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb)";
    }
}
