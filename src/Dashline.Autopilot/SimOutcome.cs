namespace Dashline.Autopilot;

/// <summary>What one simulated future came to.</summary>
public struct SimOutcome
{
    /// <summary>Seconds until death; +∞ when the runner lives through the horizon.</summary>
    public float DeathTime;

    /// <summary>What would kill it ("wall", "hazard", "fell"), or "".</summary>
    public string Cause;

    /// <summary>Seconds until the action is over: the runner stands again with the pointer released.</summary>
    public float SettleTime;

    /// <summary>The runner when the action was over (standing, released), and the physics time then owed.</summary>
    public RunnerState Settled;

    /// <summary>Physics seconds owed at <see cref="Settled"/> (the phase of a simulation started from there).</summary>
    public float SettledOwed;

    /// <summary>Pickups touched on the way.</summary>
    public int Pickups;

    /// <summary>Lives at least <paramref name="reaction"/> seconds past the end of its action (or through the horizon).</summary>
    public readonly bool Safe(float reaction) => float.IsPositiveInfinity(DeathTime) || DeathTime > SettleTime + reaction;
}
