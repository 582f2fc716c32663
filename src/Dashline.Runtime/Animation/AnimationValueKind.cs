namespace Dashline.Runtime.Animation;

/// <summary>The kind of value a track's keys hold, which decides the binding it needs.</summary>
public enum AnimationValueKind : byte
{
    /// <summary>One number (position.x, rotation, alpha).</summary>
    Float,

    /// <summary>Two numbers (position, scale, collider size and offset).</summary>
    Vector2,

    /// <summary>Red, green, blue, alpha.</summary>
    Color,

    /// <summary>True or false (the active flag); always stepped.</summary>
    Bool,

    /// <summary>A name (a sprite frame); always stepped.</summary>
    Text,
}
