/*
 * Pins down how command lines become host options. The parser either returns options and an empty
 * error, or returns null and a message that names the mistake. Lines that should parse are mostly
 * compared as whole option objects, so an option that disturbed another setting would show up;
 * lines that should fail are checked by a fragment of their message.
 */
using Dashline.Desktop;

namespace Dashline.Desktop.Tests;

public class HostOptionsParserTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var o = HostOptionsParser.Parse(Array.Empty<string>(), out var error);
        Assert.Equal("", error);
        // The two are separate objects, so this passes by value: what takes part in the comparison
        // must still have its default.
        Assert.Equal(new HostOptions(), o);
        Assert.Equal((1280, 720), (o!.WindowWidth, o.WindowHeight));
        Assert.False(o.Headless);
        Assert.Null(o.Scene);
    }

    /// <summary>
    /// Each entry pairs a line with the options it must give; whatever the initializer leaves out
    /// must stay at its default.
    /// </summary>
    public static IEnumerable<object[]> Good()
    {
        yield return new object[] { "--headless --frames 600 --scene demo", new HostOptions { Headless = true, Frames = 600, Scene = "demo" } };
        yield return new object[] { "--frames 120 --screenshot out/shot.png --window 800x600", new HostOptions { Frames = 120, Screenshot = "out/shot.png", WindowWidth = 800, WindowHeight = 600 } };
        // The minus sign of -7 must be read as part of the number and not as the start of an
        // option.
        yield return new object[] { "--seed -7 --save-dir /tmp/save --input in.txt --report r.json", new HostOptions { Seed = -7, SaveDir = "/tmp/save", InputFile = "in.txt", Report = "r.json" } };
        // Seed is missing from the expected options because 0 is also its default.
        yield return new object[] { "--window 1920x1200 --seed 0", new HostOptions { WindowWidth = 1920, WindowHeight = 1200 } };
        yield return new object[] { "--headless --start-run --frames 3000", new HostOptions { Headless = true, StartRun = true, Frames = 3000 } };
        yield return new object[] { "--headless --autoplay --seed 7 --frames 36000 --report r.json", new HostOptions { Headless = true, Autoplay = true, Seed = 7, Frames = 36000, Report = "r.json" } };
        // The line has no --headless: --soak turns it on by itself, and needs no --frames either.
        yield return new object[] { "--soak 3600 --seed 3", new HostOptions { Headless = true, Soak = 3600, Seed = 3 } };
        yield return new object[] { "--headless --frames 10 --verbose", new HostOptions { Headless = true, Frames = 10, Verbose = true } };
        yield return new object[] { "--uncapped --frames 600 --report r.json", new HostOptions { Uncapped = true, Frames = 600, Report = "r.json" } };
    }

    [Theory]
    [MemberData(nameof(Good))]
    public void GoodCommandLinesParse(string line, HostOptions expected)
    {
        var o = HostOptionsParser.Parse(line.Split(' '), out var error);
        Assert.Equal("", error);
        Assert.Equal(expected, o);
    }

    /// <summary>
    /// Names are collected until an argument that is an option, so in the second case --seed ends
    /// the list and 2 goes to the seed. Without names the result is an empty list, not null. The
    /// option also turns headless on by itself.
    /// </summary>
    [Theory]
    [InlineData("--check-segments", new string[0])]
    [InlineData("--check-segments double-gap spikes-hop --seed 2", new[] { "double-gap", "spikes-hop" })]
    public void CheckSegmentsTakesTheNamesUpToTheNextOption(string line, string[] names)
    {
        var o = HostOptionsParser.Parse(line.Split(' '), out var error);
        Assert.Equal("", error);
        Assert.Equal(names, o!.CheckSegments);
        Assert.True(o.Headless);
    }

    /// <summary>
    /// These cover a missing or zero length, the two commands together, and either one mixed with
    /// options of an ordinary run. "--soak 5 --uncapped" is refused for lack of a window, since a
    /// soak is headless.
    /// </summary>
    [Theory]
    [InlineData("--soak", "--soak needs a whole number of game seconds")]
    [InlineData("--soak 0", "--soak needs a whole number of game seconds")]
    [InlineData("--soak 10 --check-segments", "cannot be used together")]
    [InlineData("--check-segments --frames 10", "run on their own")]
    [InlineData("--soak 5 --input in.txt", "run on their own")]
    [InlineData("--soak 5 --uncapped", "--uncapped needs a window")]
    public void AutoplayCommandMistakesAreNamed(string line, string message)
    {
        Assert.Null(HostOptionsParser.Parse(line.Split(' '), out var error));
        Assert.Contains(message, error);
    }

    /// <summary>
    /// The cases go from a missing or unreadable value, through unknown arguments, to options that
    /// are fine alone but clash. In "--frames --headless" the second option must not be swallowed
    /// as the value of the first. "10x10" is well formed but still refused, so the size is checked
    /// as well as its form.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a whole number")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("--frames ten", "--frames needs")]
    [InlineData("--frames --headless", "--frames needs")]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--window 1280", "--window needs a size like 1280x720")]
    [InlineData("--window 10x10", "--window needs")]
    [InlineData("--window 1280x-720", "--window needs")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--save-dir", "--save-dir needs a folder")]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    [InlineData("demo", "unexpected argument 'demo'")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot cannot be used with --headless")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless --frames 5 --uncapped", "--uncapped cannot be used with --headless")]
    public void BadCommandLinesSayWhatIsWrong(string line, string message)
    {
        // Null options and a message go together; a caller can tell failure by either.
        var o = HostOptionsParser.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.Contains(message, error);
    }
}
