/*
 * Checks command-line parsing and the texts around it. Most tests call HostOptionsParser in the
 * test process and look at the returned options or the error text, while the help and version test
 * starts the built program through DashlineProcess to see its exit codes and output streams. The
 * README test finds the repository folder with Root and sets the table there against
 * Line.GameOptions. A refused command line gives null options and a non-empty error with one line
 * per problem.
 */
using System.Text.RegularExpressions;
using Dashline.Desktop;

namespace Dashline.Desktop.Tests;

/// <summary>The generated help, the README's option table and the error lines all come from one list of options.</summary>
public sealed class CommandLineHelpTests
{
    static readonly HostCommandLine Line = new();

    /// <summary>
    /// Climbs from the folder the tests run in until a parent holds Dashline.slnx, so the depth of
    /// the build output does not matter.
    /// </summary>
    static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Dashline.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no folder above the tests holds Dashline.slnx");
    }

    // The first cell of every row of the README's option table, e.g. "--frames N".
    static List<string> ReadmeOptions()
    {
        var text = File.ReadAllText(Path.Combine(Root(), "README.md"));
        int start = text.IndexOf("## Options of the program", StringComparison.Ordinal);
        Assert.True(start >= 0, "README has no options section");
        var section = text[start..];
        // The slice ends at the next second-level heading, so tables further down are not read.
        // Such a heading has to follow: without one IndexOf gives -1 and the range throws.
        section = section[..section.IndexOf("\n## ", 3, StringComparison.Ordinal)];
        // Only rows whose first cell is a backquoted option match. A single ellipsis character
        // becomes three dots so that it can equal a synopsis written with dots.
        return Regex.Matches(section, @"^\| `(--[^`]+)` \|", RegexOptions.Multiline).Select(m => m.Groups[1].Value.Replace("…", "...")).ToList();
    }

    [Fact]
    public void The_readme_table_lists_exactly_the_options_of_the_help_with_their_values()
    {
        // Both sides are sorted, so the table's order is free, but a missing, extra or doubled row
        // still fails.
        var fromCode = Line.GameOptions.Select(HostCommandLine.Synopsis).Append("--help").Append("--version").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(fromCode, ReadmeOptions().Order(StringComparer.Ordinal).ToList());
    }

    [Fact]
    public void Help_names_every_option_with_its_value_and_description()
    {
        var help = HostOptionsParser.HelpText();
        foreach (var o in Line.GameOptions)
        {
            var shown = o.HelpName is null ? o.Name : $"{o.Name} <{o.HelpName}>";
            // The space after the name keeps an option from matching a longer one that begins the
            // same way, and SingleOrDefault throws when two rows match.
            var row = help.Split('\n').SingleOrDefault(l => l.TrimStart().StartsWith(shown + " ", StringComparison.Ordinal));
            Assert.True(row is not null, $"help has no row for {shown}:\n{help}");
            Assert.Contains(o.Description!, row);
        }
    }

    [Fact]
    public void Help_and_version_print_to_standard_output_and_exit_0()
    {
        var help = DashlineProcess.Run(new[] { "--help" }, window: false);
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--record <FILE>", help.StdOut);
        Assert.Equal("", help.StdErr);
        var version = DashlineProcess.Run(new[] { "--version" }, window: false);
        Assert.Equal(0, version.ExitCode);
        Assert.Equal($"Dashline {GameVersion.Text}", version.StdOut.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
    }

    [Fact]
    public void Every_bad_value_gets_its_own_line_before_the_usage()
    {
        // The -1 starts with a dash yet has to be read as the value of --soak, not as an unknown
        // option. Six problems give six lines, compared sorted because their order is left open.
        var o = HostOptionsParser.Parse("--frames 0 --window 3x3 --seed x stray --nope --soak -1".Split(' '), out var error);
        Assert.Null(o);
        Assert.Equal(new[]
        {
            "--frames needs a whole number of at least 1",
            "--window needs a size like 1280x720 (each side 64 to 16384)",
            "--seed needs a whole number",
            "--soak needs a whole number of game seconds, at least 1",
            "unexpected argument 'stray'",
            "unknown option --nope",
        }.Order(StringComparer.Ordinal), error.Split('\n').Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("--window 64x16384", 64, 16384)]
    [InlineData("--window 16384x64", 16384, 64)]
    public void Window_sides_at_the_ends_of_the_range_are_taken(string line, int width, int height)
    {
        var o = HostOptionsParser.Parse(line.Split(' '), out var error);
        Assert.True(o is not null, error);
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// 63 and 16385 lie one outside the range of 64 to 16384, and 2147483648 is one above the
    /// largest int. The last three cases are a repeated option, a missing value and two options
    /// that cannot be combined.
    /// </summary>
    [Theory]
    [InlineData("--window 63x720")]
    [InlineData("--window 1280x16385")]
    [InlineData("--window x720")]
    [InlineData("--frames 2147483648")]
    [InlineData("--frames 1 --frames 2")]
    [InlineData("--record")]
    [InlineData("--record r.txt --input in.txt")]
    public void Values_outside_their_range_or_form_are_refused(string line)
    {
        Assert.Null(HostOptionsParser.Parse(line.Split(' '), out var error));
        Assert.NotEqual("", error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_word_starting_with_an_at_sign_is_a_plain_value_not_a_file_of_options()
    {
        var file = Path.Combine(Path.GetTempPath(), $"dashline-at-{Environment.ProcessId}");
        // The file holds real options, so if the @ word were expanded, Headless and Frames would
        // be set and the comparison with an object that has only Scene would fail.
        File.WriteAllText(file, "--headless\n--frames\n5\n");
        try
        {
            var o = HostOptionsParser.Parse(new[] { "--scene", "@" + file }, out var error);
            Assert.True(o is not null, error);
            Assert.Equal(new HostOptions { Scene = "@" + file }, o);
            Assert.Null(HostOptionsParser.Parse(new[] { "@" + file }, out error));
            Assert.Equal($"unexpected argument '@{file}'", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Help_and_record_parse_into_their_options()
    {
        Assert.Equal(new HostOptions { Help = true }, HostOptionsParser.Parse(new[] { "--help" }, out _));
        Assert.Equal(new HostOptions { Help = true }, HostOptionsParser.Parse(new[] { "-h" }, out _));
        Assert.Equal(new HostOptions { Version = true }, HostOptionsParser.Parse(new[] { "--version" }, out _));
        Assert.Equal(new HostOptions { Record = "r.txt", Autoplay = true, Headless = true, Frames = 9 },
            HostOptionsParser.Parse("--record r.txt --autoplay --headless --frames 9".Split(' '), out _));
    }
}
