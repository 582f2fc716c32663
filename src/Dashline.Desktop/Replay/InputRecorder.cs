using System.Globalization;
using System.Numerics;
using Dashline.Desktop.Input;
using Dashline.Runtime;

namespace Dashline.Desktop.Replay;

/// <summary>
/// Writes every change the game's input receives (after the host mapped its devices, the autopilot's taps included) as
/// a script line of the frame that reads it, under a <see cref="ReplayHeader"/>. Pointer positions are exact (see
/// <see cref="ReplayHeader.PositionScale"/>); keys are written by their key name.
/// Lines go to the file frame by frame, so a session that crashes leaves every frame before the crash.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    readonly InputState input;
    readonly StreamWriter writer;
    long lastFrame;

    /// <summary>Starts recording <paramref name="input"/> into <paramref name="path"/> (created or replaced) under <paramref name="header"/>.</summary>
    public InputRecorder(InputState input, string path, ReplayHeader header)
    {
        this.input = input;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
        foreach (var line in header.Lines()) writer.WriteLine(line);
        writer.WriteLine($"# frame  event (pointer positions: screen pixels / {ReplayHeader.PositionScale})");
        writer.Flush();
        input.Changed += OnChange;
    }

    void OnChange(InputChange c)
    {
        long frame = input.SnapshotCount + 1;
        if (frame != lastFrame)
        {
            // The frames before this one are complete.
            writer.Flush();
            lastFrame = frame;
        }
        var f = frame.ToString(CultureInfo.InvariantCulture);
        switch (c.Kind)
        {
            case InputChangeKind.PointerDown:
            case InputChangeKind.PointerMove:
                var at = Fraction(c.Position, input.ScreenSize);
                writer.WriteLine($"{f} {(c.Kind == InputChangeKind.PointerDown ? "down" : "move")} {c.PointerId} {at.X.ToString("R", CultureInfo.InvariantCulture)} {at.Y.ToString("R", CultureInfo.InvariantCulture)}");
                break;
            case InputChangeKind.PointerUp:
                writer.WriteLine($"{f} up {c.PointerId}");
                break;
            case InputChangeKind.KeyDown:
            case InputChangeKind.KeyUp:
                writer.WriteLine($"{f} key {KeyMap.ToKey(c.Key)} {(c.Kind == InputChangeKind.KeyDown ? "down" : "up")}");
                break;
            case InputChangeKind.Text:
                writer.WriteLine(ReplayHeader.TextLine(frame, c.Text!));
                break;
            case InputChangeKind.Scroll:
                // A cursor over a bar lies outside the screen; kept as it is, since this line is the recording's own.
                writer.WriteLine(ReplayHeader.ScrollLine(frame, c.Position, c.Notches));
                break;
        }
    }

    /// <summary>Records that the window lost the focus now (the host pauses a run then, outside the input).</summary>
    public void FocusLost()
    {
        writer.WriteLine(ReplayHeader.FocusLostLine(input.SnapshotCount + 1));
        writer.Flush();
    }

    /// <summary>
    /// <paramref name="position"/> (screen pixels) as a recording writes it: divided by <see cref="ReplayHeader.PositionScale"/>,
    /// which is exact. A point beyond the screen (a click on a bar) is kept at its edge, as a script's positions lie in 0..1.
    /// </summary>
    public static Vector2 Fraction(Vector2 position, Vector2 screen) =>
        Vector2.Clamp(position, Vector2.Zero, screen) / ReplayHeader.PositionScale;

    /// <summary>Stops recording and closes the file with the frames the session ran.</summary>
    public void Dispose()
    {
        input.Changed -= OnChange;
        writer.WriteLine(ReplayHeader.EndLine(input.SnapshotCount));
        writer.Dispose();
    }
}
