namespace Dashline.Desktop.Replay;

/// <summary>
/// Something a recording holds besides pointer and key events, fed before the Tick of <see cref="Frame"/>: typed text
/// (<see cref="Text"/> not null), a wheel turn (<see cref="Scroll"/>: <see cref="Notches"/> with the cursor at
/// <see cref="Position"/> in screen pixels), or else the window losing the focus (which pauses a run).
/// </summary>
public readonly record struct ReplayMark(long Frame, string? Text, bool Scroll = false, float Notches = 0f, System.Numerics.Vector2 Position = default);
