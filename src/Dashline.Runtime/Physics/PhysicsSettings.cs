using System.Numerics;

namespace Dashline.Runtime.Physics;

/// <summary>The tuning values of one physics world.</summary>
public sealed record PhysicsSettings
{
    /// <summary>World gravity in units per second squared; each body multiplies it by its gravity scale.</summary>
    public Vector2 Gravity { get; init; } = new(0f, -9.81f);

    /// <summary>
    /// Largest gap at which two solid colliders still count as touching for collision contacts. It only
    /// absorbs float rounding of the reported contacts; positions are never held apart by it.
    /// </summary>
    public float ContactTolerance { get; init; } = 1e-4f;
}
