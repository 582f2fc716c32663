namespace Dashline.Runtime.Physics;

/// <summary>How a <see cref="Rigidbody"/> moves.</summary>
public enum BodyType : byte
{
    /// <summary>Moved by gravity, velocity and impulses; stopped by solid colliders; pushed by moving geometry.</summary>
    Dynamic,

    /// <summary>Moved by its velocity only, through everything; pushes dynamic bodies it moves into.</summary>
    Kinematic,

    /// <summary>Never moved by physics; its colliders are geometry that its transform places.</summary>
    Static,
}
