/*
 * Declares the command-line options and turns their text into typed values, with the error wording
 * kept beside each option. The option fields are initialised first, then the constructor gathers
 * them into Command, and GameOptions, Synopsis and Usage derive their text from that command, so a
 * changed name or value name shows up there by itself. HostOptionsParser parses arguments against
 * Command and reads the results back through the same option fields. The value parsers at the end
 * share one contract: return the value, or record an error on the result and return a filler that
 * callers must not use. Rules between options are checked in HostOptionsParser, not here.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Dashline.Desktop;

/// <summary>
/// The program's options as one command: their names, value names, descriptions and typed parsers. The help text,
/// the one-line usage and the README's option table all come from this list.
/// </summary>
public sealed class HostCommandLine
{
    /// <summary>Each side of --window in pixels, at least and at most.</summary>
    public const int MinWindowSide = 64, MaxWindowSide = 16384;

    /// <summary>--headless</summary>
    public readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run the same game loop without a window or graphics device, as fast as it goes (needs --frames, unless --input replays a recording). Every frame is one fixed step of 1/120 s (the demo: 1/60 s), in a window too.",
    };

    /// <summary>--frames N</summary>
    public readonly Option<int?> Frames = new("--frames")
    {
        HelpName = "N",
        Description = "Quit after exactly N frames (1 or more).",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => PositiveInt(r, "--frames needs a whole number of at least 1"),
    };

    /// <summary>--seed N</summary>
    public readonly Option<int> Seed = new("--seed")
    {
        HelpName = "N",
        Description = "Seed of every random draw (a whole number, may be negative; default 0).",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => AnyInt(r, "--seed needs a whole number"),
    };

    /// <summary>--save-dir DIR</summary>
    public readonly Option<string?> SaveDir = Text("--save-dir", "DIR", "Folder of the save file.", "--save-dir needs a folder");

    /// <summary>--scene NAME</summary>
    public readonly Option<string?> Scene = Text("--scene", "NAME", "Scene to load (default: the game's start scene).", "--scene needs a scene name");

    /// <summary>--window WxH</summary>
    public readonly Option<(int Width, int Height)?> Window = new("--window")
    {
        HelpName = "WxH",
        Description = $"Window size in pixels, each side {MinWindowSide} to {MaxWindowSide} (default 1280x720).",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = WindowSize,
    };

    /// <summary>--screenshot PATH</summary>
    public readonly Option<string?> Screenshot = Text("--screenshot", "PATH", "Write a PNG of the last frame (not with --headless).", "--screenshot needs a file path");

    /// <summary>--input FILE</summary>
    public readonly Option<string?> Input = Text("--input", "FILE", "Play scripted input, or replay a recording made with --record.", "--input needs a file path");

    /// <summary>--record FILE</summary>
    public readonly Option<string?> Record = Text("--record", "FILE", "Record the session's input, with the seed and the save it started from, as a script that --input replays.", "--record needs a file path");

    /// <summary>--report PATH</summary>
    public readonly Option<string?> Report = Text("--report", "PATH", "Write a JSON summary of the frames and the run at exit.", "--report needs a file path");

    /// <summary>--start-run</summary>
    public readonly Option<bool> StartRun = new("--start-run")
    {
        Description = "Press the menu's start button as soon as the main scene is up.",
    };

    /// <summary>--segment NAME</summary>
    public readonly Option<string?> Segment = Text("--segment", "NAME", "Every obstacle of every run is this segment of the library.", "--segment needs a segment name");

    /// <summary>--autoplay</summary>
    public readonly Option<bool> Autoplay = new("--autoplay")
    {
        Description = "The autopilot plays: it starts, restarts and respawns runs by tapping like a player.",
    };

    /// <summary>--check-segments [NAME...]</summary>
    public readonly Option<string[]?> CheckSegments = new("--check-segments")
    {
        HelpName = "NAME",
        Description = "Check the named segments or Tiled files (none named: the whole library) on every map and speed, then quit.",
        Arity = ArgumentArity.ZeroOrMore,
        AllowMultipleArgumentsPerToken = true,
    };

    /// <summary>--soak SECONDS</summary>
    public readonly Option<int?> Soak = new("--soak")
    {
        HelpName = "SECONDS",
        Description = "Autoplay for SECONDS of game time (1 or more) checking the game's invariants, then quit.",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => PositiveInt(r, "--soak needs a whole number of game seconds, at least 1"),
    };

    /// <summary>--uncapped</summary>
    public readonly Option<bool> Uncapped = new("--uncapped")
    {
        Description = "Draw as fast as the machine goes, with no frame pacing and no vertical sync, for measuring the drawing (still one fixed step per drawn frame, so the game's time runs faster than the clock's).",
    };

    /// <summary>--verbose</summary>
    public readonly Option<bool> Verbose = new("--verbose")
    {
        Description = "The log's information lines go to standard error too, not only to dashline.log.",
    };

    /// <summary>The command holding every option above, plus the generated --help and --version.</summary>
    public RootCommand Command { get; }

    /// <summary>Builds the command.</summary>
    public HostCommandLine()
    {
        // An option field takes part in parsing, help and usage by being listed here; one declared
        // above but left out would be rejected as unknown when typed. The order of the list is
        // also the order in which Usage prints the options, since GameOptions filters
        // Command.Options without sorting.
        Command = new RootCommand("Dashline, a 2D endless runner.")
        {
            Headless, Frames, Seed, SaveDir, Scene, Window, Screenshot, Input, Record, Report, StartRun, Segment, Autoplay,
            CheckSegments, Soak, Uncapped, Verbose,
        };
    }

    /// <summary>The options of the game (not --help and --version), in help order.</summary>
    public IEnumerable<Option> GameOptions => Command.Options.Where(o => o.Name.StartsWith("--", StringComparison.Ordinal) && o is not System.CommandLine.Help.HelpOption and not VersionOption);

    /// <summary>How an option is written with its value: "--frames N", "--check-segments [NAME...]", "--headless".</summary>
    public static string Synopsis(Option option) => option switch
    {
        { HelpName: null } => option.Name,
        { Arity.MinimumNumberOfValues: 0, Arity.MaximumNumberOfValues: > 1 } => $"{option.Name} [{option.HelpName}...]",
        _ => $"{option.Name} {option.HelpName}",
    };

    /// <summary>The one-line usage printed with every option error.</summary>
    public string Usage => "usage: Dashline " + string.Join(' ', GameOptions.Select(o => $"[{Synopsis(o)}]")) + " (--help explains them)";

    /// <summary>
    /// Builds an option that takes one piece of text. The arity allows zero values on purpose: a
    /// bare "--scene" then gets past the library's own count check and reaches the parser below,
    /// which answers with this option's error text instead of the library's general one.
    /// </summary>
    static Option<string?> Text(string name, string helpName, string description, string error) => new(name)
    {
        HelpName = helpName,
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            // A blank value such as "" or "  " counts as missing. An accepted value is returned as
            // typed, without trimming, and whether the file, folder or scene exists is not checked
            // here.
            if (r.Tokens.Count == 1 && !string.IsNullOrWhiteSpace(r.Tokens[0].Value)) return r.Tokens[0].Value;
            r.AddError(error);
            return null;
        },
    };

    /// <summary>
    /// Shared by --frames and --soak, which differ in their error text.
    /// </summary>
    static int? PositiveInt(ArgumentResult r, string error)
    {
        // NumberStyles.None accepts digits alone, so "+5", " 5" and "1,000" fail. "0" parses but
        // fails the lower bound, and "2147483648" overflows int, which makes TryParse return false
        // instead of throwing.
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1) return v;
        // The recorded error is what stops the run: null by itself reads as "not given", which for
        // --frames means no frame limit.
        r.AddError(error);
        return null;
    }

    static int AnyInt(ArgumentResult r, string error)
    {
        // A leading sign is allowed here, so "-7" gives -7, and the whole int range is accepted,
        // zero included. The invariant culture keeps the reading of the sign the same on every
        // machine.
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        r.AddError(error);
        // Zero is also the seed used when --seed is absent, so the error above is the one thing
        // that tells a bad seed from a missing one.
        return 0;
    }

    /// <summary>
    /// Reads a size such as "1280x720": the x is at index 4, "1280" before it becomes the width and
    /// "720" after it the height.
    /// </summary>
    static (int, int)? WindowSize(ArgumentResult r)
    {
        // A missing value becomes empty text, where no x is found, so it ends in the same error as
        // a malformed size.
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        int x = text.IndexOf('x');
        // The index test must come first, because slicing with -1 would throw when there is no x;
        // it also rejects "x720". The split is at the first lowercase x, so "1280X720" fails, and
        // "800x600x2" fails because "600x2" is not a number. Both limits are inclusive: 64x16384
        // passes, 63x720 does not.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide)
            return (w, h);
        r.AddError($"--window needs a size like 1280x720 (each side {MinWindowSide} to {MaxWindowSide})");
        // HostOptionsParser replaces a null size with the default width and height, so without the
        // error a mistyped size would quietly open a default window.
        return null;
    }
}
