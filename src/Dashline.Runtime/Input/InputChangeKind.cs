namespace Dashline.Runtime;

/// <summary>What an <see cref="InputChange"/> did.</summary>
public enum InputChangeKind : byte
{
    /// <summary>A pointer went down.</summary>
    PointerDown,
    /// <summary>A held pointer moved to a new position.</summary>
    PointerMove,
    /// <summary>A held pointer was released.</summary>
    PointerUp,
    /// <summary>A key went down.</summary>
    KeyDown,
    /// <summary>A held key went up.</summary>
    KeyUp,
    /// <summary>Text was typed.</summary>
    Text,
    /// <summary>The mouse wheel turned.</summary>
    Scroll,
}
