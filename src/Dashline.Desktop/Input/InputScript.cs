using System.Globalization;
using System.Numerics;
using Microsoft.Xna.Framework.Input;

namespace Dashline.Desktop.Input;

/// <summary>
/// Scripted input, one event a line, '#' starts a comment:
/// "FRAME down ID X Y", "FRAME move ID X Y", "FRAME up ID" (pointer id; X, Y as fractions 0..1 of the window
/// from the top-left), "FRAME key NAME down|up" (NAME as in MonoGame's Keys), "FRAME pad BUTTON down|up" (a gamepad
/// button: A, B, Start, Back, Up, Down, Left, Right) and "FRAME press OBJECT NAME" (a tap
/// with pointer 0 at the centre of the named pressable object; the name is the rest of the line, blanks included).
/// Frames count from 1 and never go backwards. The events are kept in file order.
/// </summary>
public sealed class InputScript
{
    readonly List<ScriptedEvent> events;

    InputScript(List<ScriptedEvent> events, string file)
    {
        this.events = events;
        File = file;
    }

    /// <summary>The script's file as named on the command line (errors at play time name it).</summary>
    public string File { get; }

    /// <summary>The events in file order (non-decreasing frames).</summary>
    public IReadOnlyList<ScriptedEvent> Events => events;

    /// <summary>An empty script.</summary>
    public static InputScript Empty { get; } = new(new List<ScriptedEvent>(), "");

    /// <summary>
    /// The largest script read: a long scripted session is a few hundred kilobytes (about 20 bytes an event), so a
    /// file past this is not a script, and reading stops here (a device such as /dev/zero never ends).
    /// </summary>
    public const int MaxBytes = 8 << 20;

    /// <summary>
    /// Reads and parses <paramref name="path"/>; throws <see cref="InputScriptException"/> for a bad line, an unreadable
    /// file, a file larger than <see cref="MaxBytes"/> or one that is not UTF-8 text, before any of it is parsed.
    /// </summary>
    public static InputScript Load(string path)
    {
        var read = new MemoryStream();
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk)) > 0)
            {
                read.Write(chunk, 0, n);
                if (read.Length > MaxBytes)
                    throw new InputScriptException(path, 0, $"the input file is larger than {MaxBytes} bytes; it is not an input script");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException(path, 0, $"cannot read the input file: {e.Message}");
        }
        var text = read.GetBuffer().AsSpan(0, (int)read.Length);
        if (text.IndexOf((byte)0) >= 0 || !System.Text.Unicode.Utf8.IsValid(text))
            throw new InputScriptException(path, 0, "the input file is not text (it holds bytes that are not UTF-8 text)");
        var lines = System.Text.Encoding.UTF8.GetString(text).TrimStart('\uFEFF').ReplaceLineEndings("\n").Split('\n');
        return Parse(lines, path);
    }

    /// <summary>Parses the lines of a script; <paramref name="file"/> names it in errors.</summary>
    public static InputScript Parse(IReadOnlyList<string> lines, string file)
    {
        var list = new List<ScriptedEvent>();
        var down = new HashSet<int>();
        var keysDown = new HashSet<Keys>();
        var padDown = new HashSet<PadButton>();
        long lastFrame = 1;
        for (int n = 0; n < lines.Count; n++)
        {
            int lineNo = n + 1;
            var text = lines[n];
            int hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            InputScriptException Bad(string reason) => new(file, lineNo, reason);

            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
                throw Bad($"'{Quote(parts[0])}' is not a frame number (1 or more)");
            if (frame < lastFrame) throw Bad($"frame {frame} comes after frame {lastFrame}; frames must not go backwards");
            lastFrame = frame;
            if (parts.Length < 2) throw Bad("missing the event (down, move, up, key, pad or press)");

            switch (parts[1])
            {
                case "down":
                case "move":
                {
                    if (parts.Length != 5) throw Bad($"'{parts[1]}' needs a pointer id and a position: FRAME {parts[1]} ID X Y");
                    int id = PointerId(parts[2], Bad);
                    var pos = new Vector2(Fraction(parts[3], "x", Bad), Fraction(parts[4], "y", Bad));
                    bool isDown = parts[1] == "down";
                    if (isDown && !down.Add(id)) throw Bad($"pointer {id} is already down");
                    if (!isDown && !down.Contains(id)) throw Bad($"pointer {id} moves but is not down");
                    list.Add(new ScriptedEvent(frame, isDown ? ScriptedEventKind.PointerDown : ScriptedEventKind.PointerMove, id, pos, Keys.None, lineNo));
                    break;
                }
                case "up":
                {
                    if (parts.Length != 3) throw Bad("'up' needs a pointer id and nothing more: FRAME up ID");
                    int id = PointerId(parts[2], Bad);
                    if (!down.Remove(id)) throw Bad($"pointer {id} goes up but is not down");
                    list.Add(new ScriptedEvent(frame, ScriptedEventKind.PointerUp, id, Vector2.Zero, Keys.None, lineNo));
                    break;
                }
                case "key":
                {
                    if (parts.Length != 4) throw Bad("'key' needs a key name and down or up: FRAME key NAME down|up");
                    if (!Enum.TryParse(parts[2], ignoreCase: false, out Keys key) || !Enum.IsDefined(key) || char.IsDigit(parts[2][0]))
                        throw Bad($"'{Quote(parts[2])}' is not a key name (names as in MonoGame's Keys, e.g. Space, Up, W, Escape)");
                    if (KeyMap.ToKeyCode(key) == Runtime.KeyCode.None && !KeyboardPointers.IsPointerKey(key))
                        throw Bad($"key '{Quote(parts[2])}' means nothing to the game");
                    bool press = parts[3] switch
                    {
                        "down" => true,
                        "up" => false,
                        _ => throw Bad($"'{Quote(parts[3])}' must be down or up"),
                    };
                    if (press && !keysDown.Add(key)) throw Bad($"key {key} is already down");
                    if (!press && !keysDown.Remove(key)) throw Bad($"key {key} goes up but is not down");
                    list.Add(new ScriptedEvent(frame, press ? ScriptedEventKind.KeyDown : ScriptedEventKind.KeyUp, 0, Vector2.Zero, key, lineNo));
                    break;
                }
                case "pad":
                {
                    if (parts.Length != 4) throw Bad("'pad' needs a button and down or up: FRAME pad BUTTON down|up");
                    if (!Enum.TryParse(parts[2], ignoreCase: false, out PadButton button) || !Enum.IsDefined(button) || button == PadButton.None || char.IsDigit(parts[2][0]))
                        throw Bad($"'{Quote(parts[2])}' is not a gamepad button (A, B, Start, Back, Up, Down, Left, Right)");
                    bool press = parts[3] switch
                    {
                        "down" => true,
                        "up" => false,
                        _ => throw Bad($"'{Quote(parts[3])}' must be down or up"),
                    };
                    if (press && !padDown.Add(button)) throw Bad($"pad {button} is already down");
                    if (!press && !padDown.Remove(button)) throw Bad($"pad {button} goes up but is not down");
                    list.Add(new ScriptedEvent(frame, press ? ScriptedEventKind.PadDown : ScriptedEventKind.PadUp, 0, Vector2.Zero, Keys.None, lineNo, Pad: button));
                    break;
                }
                case "press":
                {
                    if (parts.Length < 3) throw Bad("'press' needs the name of an object: FRAME press NAME");
                    // The tap uses pointer 0 (the mouse's pointer): it goes down at this frame and up at the next.
                    if (down.Contains(0)) throw Bad("'press' taps with pointer 0, which is held down here");
                    list.Add(new ScriptedEvent(frame, ScriptedEventKind.Press, 0, Vector2.Zero, Keys.None, lineNo, string.Join(' ', parts[2..])));
                    break;
                }
                default:
                    throw Bad($"unknown event '{Quote(parts[1])}' (down, move, up, key, pad or press)");
            }
        }
        return new InputScript(list, file);
    }

    // A word of the script as an error shows it: cut to a short excerpt, so a one-line error stays one short line.
    static string Quote(string word) => Runtime.Tiled.TiledText.Excerpt(word);

    static int PointerId(string text, Func<string, InputScriptException> bad)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            throw bad($"'{Quote(text)}' is not a pointer id (a whole number of 0 or more)");
        return id;
    }

    static float Fraction(string text, string axis, Func<string, InputScriptException> bad)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw bad($"{axis} '{Quote(text)}' is not a number");
        if (v < 0f || v > 1f) throw bad($"{axis} {Quote(text)} lies outside the window (0 to 1)");
        return v;
    }
}
