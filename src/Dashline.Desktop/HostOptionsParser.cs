using System.Globalization;

namespace Dashline.Desktop;

/// <summary>Turns the command line into <see cref="HostOptions"/>; any mistake yields an error text instead.</summary>
public static class HostOptionsParser
{
    /// <summary>The one-line usage text printed with every option error.</summary>
    public const string Usage =
        "usage: Dashline [--headless] [--frames N] [--seed N] [--save-dir DIR] [--scene NAME] [--screenshot PATH] [--window WxH] [--input FILE] [--report PATH] [--start-run] [--segment NAME] [--autoplay] [--check-segments [NAME...]] [--soak SECONDS] [--verbose]";

    /// <summary>Exit code for a bad command line or a bad input script.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Parses <paramref name="args"/>; returns the options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new HostOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--frames":
                    if (!PositiveInt(Value(), out int frames)) return Fail(out error, "--frames needs a whole number of at least 1");
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    var seedText = Value();
                    if (seedText is null || !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--save-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail(out error, "--save-dir needs a folder");
                    o = o with { SaveDir = dir };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) return Fail(out error, "--scene needs a scene name");
                    o = o with { Scene = scene };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) return Fail(out error, "--screenshot needs a file path");
                    o = o with { Screenshot = shot };
                    break;
                case "--window":
                    if (!WindowSize(Value(), out int w, out int h)) return Fail(out error, "--window needs a size like 1280x720 (each side 64 to 16384)");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--input":
                    var input = Value();
                    if (string.IsNullOrWhiteSpace(input)) return Fail(out error, "--input needs a file path");
                    o = o with { InputFile = input };
                    break;
                case "--start-run":
                    o = o with { StartRun = true };
                    break;
                case "--segment":
                    var segment = Value();
                    if (string.IsNullOrWhiteSpace(segment)) return Fail(out error, "--segment needs a segment name");
                    o = o with { Segment = segment };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--check-segments":
                    var names = new List<string>();
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) names.Add(args[++i]);
                    o = o with { CheckSegments = names };
                    break;
                case "--soak":
                    if (!PositiveInt(Value(), out int soak)) return Fail(out error, "--soak needs a whole number of game seconds, at least 1");
                    o = o with { Soak = soak };
                    break;
                case "--report":
                    var report = Value();
                    if (string.IsNullOrWhiteSpace(report)) return Fail(out error, "--report needs a file path");
                    o = o with { Report = report };
                    break;
                default:
                    return Fail(out error, a.StartsWith("--", StringComparison.Ordinal) ? $"unknown option {a}" : $"unexpected argument '{a}'");
            }
        }
        if (o.CheckSegments is not null && o.Soak is not null)
            return Fail(out error, "--check-segments and --soak cannot be used together");
        if ((o.CheckSegments is not null || o.Soak is not null) && (o.Screenshot is not null || o.InputFile is not null || o.Frames is not null))
            return Fail(out error, "--check-segments and --soak run on their own (no --frames, --input or --screenshot)");
        if (o.CheckSegments is not null || o.Soak is not null) return o with { Headless = true };
        if (o.Headless && o.Screenshot is not null)
            return Fail(out error, "--screenshot cannot be used with --headless (a headless run has no graphics device)");
        if (o.Headless && o.Frames is null)
            return Fail(out error, "--headless needs --frames N (a headless run has no window to close)");
        return o;
    }

    static HostOptions? Fail(out string error, string message)
    {
        error = message;
        return null;
    }

    static bool PositiveInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    static bool WindowSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null) return false;
        int x = text.IndexOf('x');
        if (x < 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
