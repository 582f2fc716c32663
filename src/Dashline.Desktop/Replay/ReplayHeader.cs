using System.Globalization;
using Dashline.Desktop.Input;

namespace Dashline.Desktop.Replay;

/// <summary>
/// What a recorded session started from, written as "#!" lines at the top of the script (comments to the script's
/// parser): the game's version, the seed, the options that shape the session, the network and service settings, and a
/// copy of every store file in the save folder. A recording closes with an "#! end FRAMES" line.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>
    /// Pointer positions of a recording are screen pixels divided by this power of two (larger than either side of
    /// the game's screen), so writing and replaying them is exact to the last bit; fractions of the screen's own
    /// sides would round.
    /// </summary>
    public const float PositionScale = 2048f;

    /// <summary>The first line of every recording.</summary>
    public const string Marker = "#! dashline-replay 1";

    /// <summary>The variables that pick how the local services behave; a replay sets them as they were recorded.</summary>
    public static readonly string[] ServiceSettings = { "DASHLINE_ADS", "DASHLINE_GAMES", "DASHLINE_REVIEW", "DASHLINE_STORE" };

    /// <summary>The version of the game that recorded the session.</summary>
    public string Version { get; init; } = "";

    /// <summary>Seed of the recorded session.</summary>
    public int Seed { get; init; }

    /// <summary>--scene of the recorded session.</summary>
    public string? Scene { get; init; }

    /// <summary>--segment of the recorded session.</summary>
    public string? Segment { get; init; }

    /// <summary>--start-run of the recorded session (the start button is clicked in code, not by input).</summary>
    public bool StartRun { get; init; }

    /// <summary>Whether the game saw a network when the session started.</summary>
    public bool Network { get; init; }

    /// <summary>The service variables that were set, by name.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>The save folder's store files as they were before the session opened them: file name and bytes.</summary>
    public IReadOnlyList<KeyValuePair<string, byte[]>> SaveFiles { get; init; } = Array.Empty<KeyValuePair<string, byte[]>>();

    /// <summary>Typed text and focus losses, in frame order ("#! text FRAME BASE64" and "#! focus-lost FRAME" among the events).</summary>
    public IReadOnlyList<ReplayMark> Marks { get; init; } = Array.Empty<ReplayMark>();

    /// <summary>Frames the session ran, from the closing line; null when the recording was cut off (a crash).</summary>
    public long? End { get; init; }

    /// <summary>The header's lines, without the closing line.</summary>
    public IEnumerable<string> Lines()
    {
        yield return Marker;
        yield return $"#! version {Version}";
        yield return $"#! seed {Seed.ToString(CultureInfo.InvariantCulture)}";
        if (Scene is not null) yield return $"#! scene {Scene}";
        if (Segment is not null) yield return $"#! segment {Segment}";
        if (StartRun) yield return "#! start-run";
        yield return $"#! network {(Network ? "on" : "off")}";
        foreach (var (name, value) in Settings) yield return $"#! setting {name} {value}";
        foreach (var (name, bytes) in SaveFiles) yield return $"#! save {name} {Convert.ToBase64String(bytes)}";
    }

    /// <summary>The line of text typed for frame <paramref name="frame"/> (base64 of its UTF-8, so any character fits on one line).</summary>
    public static string TextLine(long frame, string text) =>
        $"#! text {frame.ToString(CultureInfo.InvariantCulture)} {Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(text))}";

    /// <summary>The line of a wheel turn of <paramref name="notches"/> with the cursor at <paramref name="position"/> (screen pixels, written as the events' are).</summary>
    public static string ScrollLine(long frame, System.Numerics.Vector2 position, float notches) =>
        string.Create(CultureInfo.InvariantCulture, $"#! scroll {frame} {position.X / PositionScale:R} {position.Y / PositionScale:R} {notches:R}");

    /// <summary>The line of the window losing the focus before frame <paramref name="frame"/>.</summary>
    public static string FocusLostLine(long frame) => $"#! focus-lost {frame.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The closing line of a recording that ran <paramref name="frames"/> frames.</summary>
    public static string EndLine(long frames) => $"#! end {frames.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// The header of a script whose first line is <see cref="Marker"/>, else null. Throws <see cref="InputScriptException"/>
    /// naming the line for a header line that cannot be used (an unknown word, a bad number, a save file name that is
    /// not a plain file name).
    /// </summary>
    public static ReplayHeader? Read(IReadOnlyList<string> lines, string file)
    {
        if (lines.Count == 0 || lines[0].TrimEnd() != Marker) return null;
        var h = new ReplayHeader();
        var settings = new Dictionary<string, string>();
        var saves = new List<KeyValuePair<string, byte[]>>();
        var marks = new List<ReplayMark>();
        for (int n = 1; n < lines.Count; n++)
        {
            var line = lines[n].TrimEnd();
            if (!line.StartsWith("#! ", StringComparison.Ordinal)) continue;
            InputScriptException Bad(string why) => new(file, n + 1, why);
            var words = line[3..].Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            string Arg(int i) => words.Length > i ? words[i] : throw Bad($"'{words[0]}' needs a value");
            string Rest() => words.Length > 2 ? $"{words[1]} {words[2]}" : Arg(1);
            long Frame()
            {
                if (!long.TryParse(Arg(1), NumberStyles.None, CultureInfo.InvariantCulture, out long f) || f < 1 || marks.Count > 0 && f < marks[^1].Frame)
                    throw Bad($"'{Runtime.Tiled.TiledText.Excerpt(words[1])}' is not a frame number in order");
                return f;
            }
            switch (words[0])
            {
                case "version": h = h with { Version = Arg(1) }; break;
                case "seed":
                    if (!int.TryParse(Arg(1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) throw Bad("the seed is not a whole number");
                    h = h with { Seed = seed };
                    break;
                case "scene": h = h with { Scene = Rest() }; break;
                case "segment": h = h with { Segment = Rest() }; break;
                case "start-run": h = h with { StartRun = true }; break;
                case "network": h = h with { Network = Arg(1) == "on" }; break;
                case "setting":
                    if (!ServiceSettings.Contains(Arg(1))) throw Bad($"'{Runtime.Tiled.TiledText.Excerpt(words[1])}' is not a setting a replay takes");
                    settings[words[1]] = Arg(2);
                    break;
                case "save":
                    // The name becomes a file in the replay's save folder: a plain name only, never a path.
                    if (!IsPlainFileName(Arg(1))) throw Bad($"'{Runtime.Tiled.TiledText.Excerpt(words[1])}' is not a plain file name");
                    try
                    {
                        // An empty file (a log with nothing in it yet) has no text after its name.
                        saves.Add(new(words[1], Convert.FromBase64String(words.Length > 2 ? words[2] : "")));
                    }
                    catch (FormatException)
                    {
                        throw Bad($"the copy of {words[1]} is not base64");
                    }
                    break;
                case "text":
                {
                    long frame = Frame();
                    try
                    {
                        marks.Add(new ReplayMark(frame, System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(Arg(2)))));
                    }
                    catch (FormatException)
                    {
                        throw Bad("the typed text is not base64");
                    }
                    break;
                }
                case "focus-lost": marks.Add(new ReplayMark(Frame(), null)); break;
                case "scroll":
                {
                    long frame = Frame();
                    var numbers = Arg(2).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    float[] v = new float[3];
                    if (numbers.Length != 3 || Enumerable.Range(0, 3).Any(i => !float.TryParse(numbers[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])))
                        throw Bad("a wheel turn needs X, Y and the notches");
                    marks.Add(new ReplayMark(frame, null, true, v[2], new System.Numerics.Vector2(v[0], v[1]) * PositionScale));
                    break;
                }
                case "end":
                    if (!long.TryParse(Arg(1), NumberStyles.None, CultureInfo.InvariantCulture, out long end) || end < 1) throw Bad("the end is not a frame number");
                    h = h with { End = end };
                    break;
                case "dashline-replay": throw Bad("a second replay header");
                default: throw Bad($"unknown replay line '{Runtime.Tiled.TiledText.Excerpt(words[0])}'");
            }
        }
        return h with { Settings = settings, SaveFiles = saves, Marks = marks };
    }

    static bool IsPlainFileName(string name) =>
        name.Length is > 0 and <= 64 && name != "." && name != ".." && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');
}
