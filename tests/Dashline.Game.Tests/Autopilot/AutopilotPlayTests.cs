using Dashline.Autopilot;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Autopilot;

public class AutopilotPlayTests
{
    // One segment per kind of element, at a speed where the autopilot's first plan clears it.
    [Theory]
    [InlineData("starter-small-gap", 9.5f)]   // a gap
    [InlineData("starter-box-hop", 5f)]       // a box to hop
    [InlineData("ceiling-tunnel", 9.5f)]      // a long slide
    [InlineData("oneway-gems", 5f)]           // one-way platforms
    [InlineData("spikes-hop", 9.5f)]          // spikes
    [InlineData("blade-slide", 9.5f)]         // blades
    [InlineData("trap-hops", 14f)]            // traps
    [InlineData("glass-panes", 9.5f)]         // glass
    [InlineData("falling-boxes", 5f)]         // falling boxes
    [InlineData("vanishing-steps", 9.5f)]     // vanishing boxes
    [InlineData("combo-row", 9.5f)]           // combo boxes
    [InlineData("boost-launch", 14f)]         // a boost box
    public void TheAutopilotClearsASegmentOfEachElementKind(string segment, float speed)
    {
        var (passed, cell, cause) = new SegmentChecker().Attempt(segment, MapManager.Map.Canyon, speed, new AutopilotSettings());
        Assert.True(passed, $"died at cell {cell:0.0} ({cause})");
    }

    [Fact]
    public void CutOffFromThePointerTheAutopilotChangesNothing()
    {
        // The same plans, but the touches go to an input nobody reads: the runner runs into the gap as if alone.
        var checker = new SegmentChecker();
        var cutOff = new AutopilotSettings();
        var sink = new InputState();
        Dashline.Autopilot.Autopilot.outputOverride = sink;
        try
        {
            var (passed, _, cause) = checker.Attempt("starter-small-gap", MapManager.Map.Canyon, 9.5f, cutOff);
            Assert.False(passed);
            Assert.Contains(cause, new[] { "fell", "pushedBack" });
        }
        finally
        {
            Dashline.Autopilot.Autopilot.outputOverride = null;
        }
        var (delivered, _, _) = checker.Attempt("starter-small-gap", MapManager.Map.Canyon, 9.5f, cutOff);
        Assert.True(delivered);
    }
}
