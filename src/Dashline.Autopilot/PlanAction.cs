namespace Dashline.Autopilot;

/// <summary>
/// One candidate input schedule: after <see cref="Delay"/> frames press (right: jump or smash, left: slide), hold for
/// <see cref="Hold"/> frames; a jump may be followed <see cref="Smash"/> frames after its press by a one-frame smash
/// (0: none), which brings the runner down short of what the jump's arc would run into.
/// </summary>
public readonly record struct PlanAction(bool Press, bool Right, int Delay, int Hold, int Smash = 0)
{
    /// <summary>Touch nothing (a held pointer is released after <see cref="Hold"/> frames).</summary>
    public static PlanAction None(int releaseAfter = 0) => new(false, false, 0, releaseAfter);
}
