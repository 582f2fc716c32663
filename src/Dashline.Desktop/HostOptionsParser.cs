using System.CommandLine;
using System.CommandLine.Help;

namespace Dashline.Desktop;

/// <summary>Turns the command line into <see cref="HostOptions"/>; mistakes yield an error text instead, one line each.</summary>
public static class HostOptionsParser
{
    static readonly HostCommandLine line = new();
    // A word starting with '@' is a value like any other (a scene or file name), never a file of more options to read.
    static readonly ParserConfiguration configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>The one-line usage printed with every option error, made from the options.</summary>
    public static string Usage { get; } = line.Usage;

    /// <summary>Exit code for a bad command line or a bad input script.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The options' help, as --help prints it.</summary>
    public static string HelpText()
    {
        var output = new StringWriter();
        line.Command.Parse(new[] { "--help" }).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString();
    }

    /// <summary>
    /// Parses <paramref name="args"/>; returns the options, or null with <paramref name="error"/> saying what is
    /// wrong: one line per bad value or stray word, else the first rule between options that is broken.
    /// </summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var r = line.Command.Parse(args, configuration);
        var problems = new List<string>();
        // A stray word gets this program's own line (below) in place of the library's.
        foreach (var e in r.Errors)
            if (!(e.SymbolResult is null or System.CommandLine.Parsing.CommandResult && r.UnmatchedTokens.Any(t => e.Message.Contains($"'{t}'", StringComparison.Ordinal))))
                problems.Add(e.Message);
        foreach (var t in r.UnmatchedTokens)
            problems.Add(t.StartsWith('-') ? $"unknown option {t}" : $"unexpected argument '{t}'");
        if (problems.Count > 0)
        {
            error = string.Join('\n', problems.Distinct());
            return null;
        }
        error = "";
        if (r.Action is HelpAction) return new HostOptions { Help = true };
        if (r.Action is not null && r.Tokens.Any(t => t.Value == "--version")) return new HostOptions { Version = true };

        var window = r.GetValue(line.Window);
        var o = new HostOptions
        {
            Headless = r.GetValue(line.Headless),
            Frames = r.GetValue(line.Frames),
            Seed = r.GetValue(line.Seed),
            SaveDir = r.GetValue(line.SaveDir),
            Scene = r.GetValue(line.Scene),
            Screenshot = r.GetValue(line.Screenshot),
            WindowWidth = window?.Width ?? HostOptions.DefaultWindowWidth,
            WindowHeight = window?.Height ?? HostOptions.DefaultWindowHeight,
            InputFile = r.GetValue(line.Input),
            Record = r.GetValue(line.Record),
            Report = r.GetValue(line.Report),
            StartRun = r.GetValue(line.StartRun),
            Segment = r.GetValue(line.Segment),
            Autoplay = r.GetValue(line.Autoplay),
            Verbose = r.GetValue(line.Verbose),
            Uncapped = r.GetValue(line.Uncapped),
            // Present with no names means the whole library; absent means no check.
            CheckSegments = r.GetResult(line.CheckSegments) is null ? null : r.GetValue(line.CheckSegments) ?? Array.Empty<string>(),
            Soak = r.GetValue(line.Soak),
        };
        return Rules(o, out error);
    }

    // Rules between options, the first broken one reported.
    static HostOptions? Rules(HostOptions o, out string error)
    {
        error = "";
        bool command = o.CheckSegments is not null || o.Soak is not null;
        if (o.CheckSegments is not null && o.Soak is not null)
            error = "--check-segments and --soak cannot be used together";
        else if (command && (o.Screenshot is not null || o.InputFile is not null || o.Frames is not null || o.Record is not null))
            error = "--check-segments and --soak run on their own (no --frames, --input, --record or --screenshot)";
        else if (command && o.Uncapped)
            error = "--uncapped needs a window (--check-segments and --soak run without one)";
        else if (command)
            return o with { Headless = true };
        else if (o.Headless && o.Uncapped)
            error = "--uncapped cannot be used with --headless (a headless run has no window and is never paced)";
        else if (o.Headless && o.Screenshot is not null)
            error = "--screenshot cannot be used with --headless (a headless run has no graphics device)";
        else if (o.Headless && o.Frames is null && o.InputFile is null)
            error = "--headless needs --frames N (a headless run has no window to close)";
        else if (o.Record is not null && o.InputFile is not null)
            error = "--record and --input cannot be used together (a replay is recorded already)";
        return error.Length == 0 ? o : null;
    }
}
