namespace Dashline.Desktop.Input;

/// <summary>The gamepad's buttons the game reads; the d-pad and the left stick both give the four directions.</summary>
public enum PadButton : byte
{
    /// <summary>No button.</summary>
    None,
    /// <summary>The bottom face button: jump, or press in a menu.</summary>
    A,
    /// <summary>The right face button: slide, or back out of a menu.</summary>
    B,
    /// <summary>Pause, or go on from the pause.</summary>
    Start,
    /// <summary>Backs out, as Escape.</summary>
    Back,
    /// <summary>Up on the d-pad or the stick: jump, or move the focus up.</summary>
    Up,
    /// <summary>Down on the d-pad or the stick: slide, or move the focus down.</summary>
    Down,
    /// <summary>Left on the d-pad or the stick: moves the focus.</summary>
    Left,
    /// <summary>Right on the d-pad or the stick: moves the focus.</summary>
    Right,
}
