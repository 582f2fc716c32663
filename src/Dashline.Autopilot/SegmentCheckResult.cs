using Dashline.Game.World;

namespace Dashline.Autopilot;

/// <summary>The verdict on one segment on one map at one map speed: cleared, or where and of what the runner died on the best attempt.</summary>
public sealed record SegmentCheckResult(string Segment, MapManager.Map Map, float Speed, bool Passed, int Attempts, float DeathCell, string Cause)
{
    /// <summary>Played as a run plays it (headless frame time, the autopilot's own settings) rather than with every attempt.</summary>
    public bool InRun { get; init; }

    /// <summary>
    /// One line for a console: "PASS name map speed" or "FAIL name map speed: died at cell x (cause)"; a run's own
    /// check says "in run" after the speed.
    /// </summary>
    public override string ToString()
    {
        string what = $"{Segment} {Map} {Speed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}{(InRun ? " in run" : "")}";
        if (Passed) return $"PASS {what} ({Attempts} attempt{(Attempts == 1 ? "" : "s")})";
        return InRun
            ? $"FAIL {what}: died at cell {DeathCell:0.0} of the segment ({Cause})"
            : $"FAIL {what}: died at cell {DeathCell:0.0} of the segment ({Cause}) on every one of {Attempts} attempts";
    }
}
