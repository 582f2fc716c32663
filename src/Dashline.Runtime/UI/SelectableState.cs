namespace Dashline.Runtime.UI;

/// <summary>The look a control shows.</summary>
public enum SelectableState : byte
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>A pointer (or the mouse cursor) is over it.</summary>
    Hovered,

    /// <summary>A pointer went down on it and is still over it.</summary>
    Pressed,

    /// <summary>Not interactable (itself, its object, or a canvas group above it).</summary>
    Disabled,
}
