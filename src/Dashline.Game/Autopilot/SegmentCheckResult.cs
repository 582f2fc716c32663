using Dashline.Game.World;

namespace Dashline.Game.Autopilot;

/// <summary>The verdict on one segment on one map at one map speed: cleared, or where and of what the runner died on the best attempt.</summary>
public sealed record SegmentCheckResult(string Segment, MapManager.Map Map, float Speed, bool Passed, int Attempts, float DeathCell, string Cause)
{
    /// <summary>One line for a console: "PASS name map speed" or "FAIL name map speed: died at cell x (cause)".</summary>
    public override string ToString() => Passed
        ? $"PASS {Segment} {Map} {Speed:0.0} ({Attempts} attempt{(Attempts == 1 ? "" : "s")})"
        : $"FAIL {Segment} {Map} {Speed:0.0}: died at cell {DeathCell:0.0} of the segment ({Cause}) on every one of {Attempts} attempts";
}
