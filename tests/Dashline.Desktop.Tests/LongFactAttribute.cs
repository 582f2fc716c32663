namespace Dashline.Desktop.Tests;

/// <summary>
/// A test that takes minutes (the save store's long crash test, twenty-minute autoplay runs): it carries the trait
/// Category=Long and runs only when DASHLINE_LONG_TESTS=1 is set, e.g.
/// `DASHLINE_LONG_TESTS=1 dotnet test tests/Dashline.Desktop.Tests --filter Category=Long`.
/// </summary>
public sealed class LongFactAttribute : FactAttribute
{
    /// <summary>The switch that turns the long tests on.</summary>
    public const string Variable = "DASHLINE_LONG_TESTS";

    /// <summary>Skips the test unless the switch is set.</summary>
    public LongFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) == "1") return;
        Skip = $"a long test: set {Variable}=1 to run it";
    }
}
