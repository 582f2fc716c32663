namespace Dashline.Autopilot;

/// <summary>
/// A simulation's whole state between two frames of it: the runner, what the run came to so far and the clocks,
/// so that a simulation can be carried on for more frames (<see cref="RunnerModel.Extend"/>) and come to exactly
/// what one simulation over the longer look ahead comes to. The autopilot carries on the simulations of a plan it
/// keeps instead of simulating them again from the start every frame.
/// </summary>
public struct SimRun
{
    /// <summary>The simulated runner after the last frame run (after that frame's scroll).</summary>
    public RunnerState State;

    /// <summary>What the run came to so far; its settle time is only final once <see cref="Settled"/> or the run is over.</summary>
    public SimOutcome Outcome;

    /// <summary>The schedule simulated.</summary>
    public PlanAction Action;

    /// <summary>Pickups touched so far, one bit per pickup ordinal of the view.</summary>
    public ulong Taken;

    /// <summary>Physics seconds owed, physics seconds run, game seconds from the look to the start, game seconds run.</summary>
    public float Owed, Time, Age, Elapsed;

    /// <summary>Seconds per frame and world units scrolled per frame (slow motion running out lengthens both).</summary>
    public float Frame, Shift;

    /// <summary>Map speed, world units per second.</summary>
    public float Speed;

    /// <summary>Game seconds from the start at which slow motion runs out (0 or less: it does not, inside the run).</summary>
    public float SlowEnd;

    /// <summary>Frames run so far, and the frames the look ahead holds.</summary>
    public int Frames, FrameLimit;

    /// <summary>Frames of the touch, the release and the planned smash (-1: none).</summary>
    public int PressAt, ReleaseAt, SmashAt;

    /// <summary>The action is over (the runner stands again, released): <see cref="SimOutcome.Settled"/> holds.</summary>
    public bool Settled;

    /// <summary>The world moved since the last physics step.</summary>
    public bool Moved;

    /// <summary>The runner died: nothing more to run.</summary>
    public bool Ended;

    /// <summary>Moves the run's picture of the world by <paramref name="dx"/> world units (the world in sight scrolled since).</summary>
    public void Translate(float dx)
    {
        State.X += dx;
        if (Settled) Outcome.Settled.X += dx;
    }
}
