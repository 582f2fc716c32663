namespace Dashline.Autopilot;

/// <summary>The runner as the autopilot sees and remembers it: where its feet are, how fast it rises, and what its own touches have set going.</summary>
public struct RunnerState
{
    /// <summary>Feet position in world units.</summary>
    public float X, Y;

    /// <summary>Vertical speed.</summary>
    public float Vy;

    /// <summary>Standing on something (the controls answer jumps and slides).</summary>
    public bool Grounded;

    /// <summary>In the air after a jump.</summary>
    public bool Jumping;

    /// <summary>In the air after running off an edge.</summary>
    public bool Falling;

    /// <summary>Smashing down.</summary>
    public bool Smashing;

    /// <summary>Sliding (the low collider is on once <see cref="SlideAge"/> passes the pose's lag).</summary>
    public bool Sliding;

    /// <summary>Frames since the slide began.</summary>
    public int SlideAge;

    /// <summary>The pointer is held.</summary>
    public bool Touching;

    /// <summary>The held pointer is on the jump (right) half.</summary>
    public bool TouchRight;

    /// <summary>A jump or smash was already triggered since the last landing.</summary>
    public bool ActionCast;

    /// <summary>
    /// Game seconds from the look at the world to this state: 0 for the runner as seen, the simulated time for a
    /// state a simulation reached (upgrades running out are timed from the look).
    /// </summary>
    public float Age;
}
