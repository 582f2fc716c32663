/*
 * Feeds FrameStats made-up ticks and drawn frames, lets it fill a RunReport and reads the
 * resulting JSON. Ticks and drawn frames are counted apart: ten ticks give "frames", while twenty
 * drawn frames give the draw figures. Keys can be set before and after Fill.
 */
using System.Text.Json;
using Dashline.Desktop;

namespace Dashline.Desktop.Tests;

public class RunReportTests
{
    [Fact]
    public void StatsFillTheReportAndOtherCodeCanAddKeys()
    {
        var stats = new FrameStats(4);
        for (int i = 0; i < 10; i++) // more frames than reserved: the arrays grow
        {
            stats.BeginTick();
            if (i == 9) _ = new byte[1000];
            stats.EndTick();
        }
        stats.FrameDrawn(4, 0.5);
        stats.FrameDrawn(6, 0.6);
        for (int i = 0; i < 18; i++) stats.FrameDrawn(5, 0.7 + i, allocatedBytes: i == 17 ? 3000 : 0); // past the 16 reserved: grows
        var report = new RunReport();
        report.Set("score", 1);

        stats.Fill(report, gameSeconds: 1.5, sceneObjects: 12);
        // Setting a key again replaces its value but keeps its place, so "score" is still the
        // first key.
        report.Set("score", 42);

        using var doc = JsonDocument.Parse(report.ToJson());
        var root = doc.RootElement;
        Assert.Equal("score", report.Keys.First());
        Assert.Equal(42, root.GetProperty("score").GetInt32());
        Assert.Equal(10, root.GetProperty("frames").GetInt32());
        Assert.Equal(1.5, root.GetProperty("gameSeconds").GetDouble());
        Assert.Equal(12, root.GetProperty("sceneObjects").GetInt32());
        // Draw calls add up to 4 + 6 + 18 × 5 = 100 over 20 frames, which is 5. Likewise 3000
        // bytes over 20 frames give a mean of 150 and a median of 0.
        Assert.Equal(5, root.GetProperty("drawCalls").GetDouble());
        var drawAlloc = root.GetProperty("drawAllocatedBytesPerFrame");
        Assert.Equal(0, drawAlloc.GetProperty("median").GetDouble());
        Assert.Equal(150, drawAlloc.GetProperty("mean").GetDouble());
        Assert.Equal(0.5, root.GetProperty("firstFrameSeconds").GetDouble());
        // Real timings vary between runs, so just their sign and order are checked.
        var cost = root.GetProperty("frameCostMicros");
        foreach (var k in new[] { "mean", "median", "p99", "max" }) Assert.True(cost.GetProperty(k).GetDouble() >= 0);
        Assert.True(cost.GetProperty("max").GetDouble() >= cost.GetProperty("p99").GetDouble());
        var alloc = root.GetProperty("allocatedBytesPerFrame");
        Assert.Equal(0, alloc.GetProperty("median").GetDouble());
        Assert.True(alloc.GetProperty("mean").GetDouble() >= 100, "the one frame that allocated 1000 bytes shows in the mean");
    }
}
