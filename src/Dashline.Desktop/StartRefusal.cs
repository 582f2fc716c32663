namespace Dashline.Desktop;

/// <summary>Why a run stops before its first frame: the lines for standard error and the exit code.</summary>
sealed record StartRefusal(IReadOnlyList<string> Lines, int ExitCode)
{
    /// <summary>Writes the lines to standard error; returns the exit code.</summary>
    public int Report()
    {
        foreach (var line in Lines) Console.Error.WriteLine(line);
        return ExitCode;
    }
}
