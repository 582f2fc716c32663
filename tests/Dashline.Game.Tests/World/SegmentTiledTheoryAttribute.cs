using Dashline.Game.Tests.Demo;

namespace Dashline.Game.Tests.World;

/// <summary>
/// A table of cases that needs the Tiled editor's command line: skipped with the reason when /usr/bin/tiled is
/// missing, except under CI (CI=true), where it always runs and fails without the editor.
/// </summary>
public sealed class SegmentTiledTheoryAttribute : TheoryAttribute
{
    /// <summary>Skips the cases when the editor is missing outside CI.</summary>
    public SegmentTiledTheoryAttribute()
    {
        if (File.Exists(TiledFactAttribute.Tiled) || Environment.GetEnvironmentVariable("CI") == "true") return;
        Skip = "the Tiled editor is not installed (apt-get install tiled)";
    }
}
