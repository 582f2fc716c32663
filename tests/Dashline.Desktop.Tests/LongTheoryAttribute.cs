namespace Dashline.Desktop.Tests;

/// <summary>A table of long cases: like <see cref="LongFactAttribute"/>, skipped unless DASHLINE_LONG_TESTS=1 is set.</summary>
public sealed class LongTheoryAttribute : TheoryAttribute
{
    /// <summary>Skips the cases unless the switch is set.</summary>
    public LongTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable(LongFactAttribute.Variable) == "1") return;
        Skip = $"a long test: set {LongFactAttribute.Variable}=1 to run it";
    }
}
