using System.Numerics;

namespace Dashline.Runtime.Physics;

/// <summary>
/// A solid contact that has just begun, as told to one side. The world reuses one instance per side: it is
/// valid during the <c>OnCollisionEnter</c> call only, so copy what you need to keep.
/// </summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    /// <summary>The other side's body, or null for static geometry.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The other side's object: the one carrying its body, else its collider's own object.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>Unit axis pointing from the other collider towards this side's collider.</summary>
    public Vector2 Normal { get; internal set; }

    /// <inheritdoc/>
    public override string ToString() => $"collision of {OtherCollider} with {Collider}, normal {Normal}";
}
