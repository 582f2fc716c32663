namespace Dashline.Desktop.Input;

/// <summary>What a line of an input script does.</summary>
public enum ScriptedEventKind : byte
{
    /// <summary>A pointer goes down.</summary>
    PointerDown,
    /// <summary>A held pointer moves.</summary>
    PointerMove,
    /// <summary>A pointer is released.</summary>
    PointerUp,
    /// <summary>A key goes down.</summary>
    KeyDown,
    /// <summary>A key goes up.</summary>
    KeyUp,
    /// <summary>A named pressable object is tapped at its centre (down this frame, up the next).</summary>
    Press,
    /// <summary>A gamepad button goes down.</summary>
    PadDown,
    /// <summary>A gamepad button goes up.</summary>
    PadUp,
}
