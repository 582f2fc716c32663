namespace Dashline.Runtime.Animation;

/// <summary>The argument an animation event passes to its operation.</summary>
public enum AnimationEventArgumentKind : byte
{
    /// <summary>No argument: the operation takes none.</summary>
    None,

    /// <summary>A string argument.</summary>
    String,

    /// <summary>A float argument.</summary>
    Float,

    /// <summary>An int argument.</summary>
    Int,
}
