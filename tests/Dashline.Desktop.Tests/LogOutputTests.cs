namespace Dashline.Desktop.Tests;

/// <summary>Where the log's lines go: every line to the log file, standard error only warnings and errors unless --verbose.</summary>
public sealed class LogOutputTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // An information line of every fresh launch (the first map is chosen), and a warning: a save file that is no save.
    const string InfoLine = "set default map";
    const string WarningStart = "save store: ";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InformationGoesToTheLogFileAndToStandardErrorOnlyWhenVerbose(bool verbose)
    {
        var save = Directory.CreateDirectory(Path.Combine(dir, verbose ? "verbose" : "quiet")).FullName;
        File.WriteAllText(Path.Combine(save, "save.db"), "not a save at all, so the store warns and starts afresh");
        var args = new List<string> { "--headless", "--frames", "120", "--save-dir", save };
        if (verbose) args.Add("--verbose");

        var r = DashlineProcess.Run(args, window: false);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var file = File.ReadAllLines(Path.Combine(save, "dashline.log"));
        Assert.Contains(file, l => l.EndsWith(" " + InfoLine, StringComparison.Ordinal));
        Assert.Contains(file, l => l.Contains(WarningStart, StringComparison.Ordinal));
        var stderr = r.StdErr.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal(verbose, stderr.Contains(InfoLine));
        Assert.Contains(stderr, l => l.StartsWith(WarningStart, StringComparison.Ordinal));
    }
}
