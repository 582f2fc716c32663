namespace Dashline.Game.Tests.Demo;

/// <summary>
/// A test that needs the Tiled editor's command line: it runs when /usr/bin/tiled exists and is skipped with the
/// reason otherwise, except under CI (CI=true), where it always runs and fails without the editor.
/// </summary>
public sealed class TiledFactAttribute : FactAttribute
{
    /// <summary>Where the Debian package puts the editor.</summary>
    public const string Tiled = "/usr/bin/tiled";

    /// <summary>Skips the test when the editor is missing outside CI.</summary>
    public TiledFactAttribute()
    {
        if (File.Exists(Tiled) || Environment.GetEnvironmentVariable("CI") == "true") return;
        Skip = "the Tiled editor is not installed (apt-get install tiled)";
    }
}
