namespace Dashline.Autopilot;

/// <summary>One shape seen ahead, in world units at the moment of the snapshot.</summary>
public struct SeenShape
{
    public SeenKind Kind;

    /// <summary>Bounds (a circle's centre is the middle; <see cref="Radius"/> its radius).</summary>
    public float MinX, MinY, MaxX, MaxY;

    /// <summary>Radius of a circle; 0 otherwise.</summary>
    public float Radius;

    /// <summary>Falling box: downward acceleration once it lets go; boost box: its upward impulse per unit mass; hazard: seconds it stays harmless (faded by invisibility).</summary>
    public float Value;

    /// <summary>Falling box: x distance ahead of the runner at which it lets go (negative: it already fell).</summary>
    public float Trigger;

    /// <summary>Falling box: the top of the ground it will land on.</summary>
    public float Floor;

    /// <summary>Vanishing box: the number of its grid in the view plus one (the whole grid goes at once); 0 for anything else.</summary>
    public int Group;
}
