namespace Dashline.Desktop.Replay;

/// <summary>
/// Something a recording holds besides pointer and key events, fed before the Tick of <see cref="Frame"/>: typed text
/// (<see cref="Text"/> not null), or the window losing the focus (which pauses a run).
/// </summary>
public readonly record struct ReplayMark(long Frame, string? Text);
