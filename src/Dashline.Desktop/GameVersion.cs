using System.Reflection;

namespace Dashline.Desktop;

/// <summary>The game's version as built (the program's informational version, without the source revision).</summary>
public static class GameVersion
{
    /// <summary>For example "1.0.0".</summary>
    public static string Text { get; } = Read();

    static string Read()
    {
        var v = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = v.IndexOf('+');
        return plus < 0 ? v : v[..plus];
    }
}
