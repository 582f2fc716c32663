namespace Dashline.Desktop.Tests;

/// <summary>The program reads the developer settings file named by its variable, and only then: the log of a short headless run says which.</summary>
public sealed class DeveloperSettingsHostTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-devfile-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    // case, file text (null: the variable names a file that is not there; "": no variable), line expected in the log (null: none about it)
    [InlineData("no variable", "", null)]
    [InlineData("a file that switches them on", """{ "enabled": true, "version": "dev_build" }""", "developer commands switched on by")]
    [InlineData("a file that leaves them off", """{ "enabled": false, "version": "dev_build" }""", null)]
    [InlineData("a missing file", null, "developer settings ignored")]
    public void TheVariableNamesTheFileAndOnlyAFileThatSaysSoSwitchesTheCommandsOn(string name, string? text, string? line)
    {
        var save = Directory.CreateDirectory(Path.Combine(dir, "save")).FullName;
        var file = Path.Combine(dir, "developer.json");
        if (text is { Length: > 0 }) File.WriteAllText(file, text);
        var env = new Dictionary<string, string?> { ["DASHLINE_DEVELOPER_FILE"] = text is { Length: 0 } ? null : file };

        var r = DashlineProcess.Run(["--headless", "--frames", "5", "--save-dir", save], window: false, env);

        Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}: {r.StdErr}");
        var log = File.ReadAllText(Path.Combine(save, "dashline.log"));
        bool any = log.Contains("developer", StringComparison.Ordinal);
        if (line is null) Assert.False(any, $"{name}: {log}");
        else Assert.Contains(line, log);
    }
}
