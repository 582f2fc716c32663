namespace Dashline.Runtime;

/// <summary>The phase of a pointer (a touch or the mouse's left button) in one frame.</summary>
public enum PointerPhase : byte
{
    /// <summary>Went down this frame.</summary>
    Began,
    /// <summary>Held and moved since the last frame.</summary>
    Moved,
    /// <summary>Held without moving.</summary>
    Stationary,
    /// <summary>Released this frame; the pointer is gone next frame.</summary>
    Ended,
}
