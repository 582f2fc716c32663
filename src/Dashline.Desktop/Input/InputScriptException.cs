namespace Dashline.Desktop.Input;

/// <summary>A malformed input script; the message is "FILE:LINE: reason".</summary>
public sealed class InputScriptException : Exception
{
    /// <summary>Makes the error for line <paramref name="line"/> of <paramref name="file"/>.</summary>
    public InputScriptException(string file, int line, string reason) : base($"{file}:{line}: {reason}")
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    /// <summary>The script file as named on the command line.</summary>
    public string File { get; }

    /// <summary>The 1-based line number.</summary>
    public int Line { get; }

    /// <summary>What is wrong with the line.</summary>
    public string Reason { get; }
}
