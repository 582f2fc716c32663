using Dashline.Desktop.Input;

namespace Dashline.Desktop.Tests;

/// <summary>The wheel's running total read as notches turned since the last frame.</summary>
public class MouseWheelTests
{
    [Theory]
    // Totals read frame after frame, and the notches each reading reports.
    [InlineData(new[] { 0, 120, 360, 360 }, new[] { 0f, 1f, 2f, 0f })]
    [InlineData(new[] { 480, 360, 300 }, new[] { 0f, -1f, -0.5f })]
    // A wheel turned before the first frame scrolls nothing.
    [InlineData(new[] { -2400, -2400 }, new[] { 0f, 0f })]
    public void EachReadingReportsTheNotchesSinceTheLast(int[] totals, float[] notches)
    {
        var wheel = new MouseWheel();
        Assert.Equal(notches, totals.Select(wheel.Read).ToArray());
    }
}
