using System.Numerics;

namespace Dashline.Runtime.Particles;

/// <summary>One live particle. Position and velocity are in the emitter's simulation space.</summary>
public struct Particle
{
    /// <summary>Position (world, or relative to the emitter in local space).</summary>
    public Vector2 Position;

    /// <summary>Velocity in units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it will live.</summary>
    public float Lifetime;

    /// <summary>Width at birth.</summary>
    public float StartSize;

    /// <summary>Rotation in degrees.</summary>
    public float Rotation;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularVelocity;
}
