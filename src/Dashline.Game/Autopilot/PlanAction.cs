namespace Dashline.Game.Autopilot;

/// <summary>One candidate input schedule: after <see cref="Delay"/> frames press (right: jump or smash, left: slide), hold for <see cref="Hold"/> frames.</summary>
public readonly record struct PlanAction(bool Press, bool Right, int Delay, int Hold)
{
    /// <summary>Touch nothing (a held pointer is released after <see cref="Hold"/> frames).</summary>
    public static PlanAction None(int releaseAfter = 0) => new(false, false, 0, releaseAfter);
}
