using System.Diagnostics;
using Dashline.Game.Tests.Demo;
using Dashline.Game.World.Segments;
using Dashline.Runtime.Content;
using Dashline.Runtime.Tiled;

namespace Dashline.Game.Tests.World;

/// <summary>Every library segment, written again by the editor itself, loads to the same grids as the file in the assets.</summary>
public sealed class SegmentRoundTripTests : IDisposable
{
    static string Folder => Path.Combine(AssetLocator.Root, "segments");

    static readonly SegmentTiles LogicTiles = new(null);

    readonly TempSegments dir = new();

    public SegmentRoundTripTests() => File.Copy(Path.Combine(Folder, "dashline.png"), Path.Combine(dir.Segments, "dashline.png"));

    public void Dispose() => dir.Dispose();

    public static IEnumerable<object[]> Files() => SegmentLibraryTests.Files();

    [SegmentTiledTheory]
    [MemberData(nameof(Files))]
    public void TheEditorsOwnExportLoadsToTheSameGrids(string file)
    {
        // The copy sits beside a copy of the tileset, so the export names it "dashline.tsj" as the library does.
        var copy = Path.Combine(dir.Segments, file);
        File.Copy(Path.Combine(Folder, file), copy);
        var export = Path.Combine(dir.Segments, "exported-" + file);
        Export(copy, export);

        var ours = SegmentLoader.Load(Path.Combine(Folder, file), LogicTiles);
        var theirs = SegmentLoader.Load(export, LogicTiles);
        Assert.Equal((ours.Width, ours.Height), (theirs.Width, theirs.Height));
        Assert.Equal(LayerNames(Path.Combine(Folder, file)), LayerNames(export));
        Assert.Equal(ours.Grids.Select(Describe), theirs.Grids.Select(Describe));
        Assert.Equal(ours.Grids.Select(Cells), theirs.Grids.Select(Cells));
    }

    static string[] LayerNames(string path) =>
        TiledMapLoader.Load(path, new TiledLoadOptions(SegmentLayers.Names)).TileLayers.Select(l => l.Name).ToArray();

    static (string, SegmentLayerKind, int, int, int) Describe(SegmentGridDefinition g) => (g.Name, g.Kind, g.OriginRow, g.Rows, g.Order);

    // Every filled cell of a grid as (x, y, tile name), in the loader's order.
    static string Cells(SegmentGridDefinition g) => string.Join(" ", g.Cells.Select(c => $"{c.X},{c.Y}:{c.Tile.Name}"));

    static void Export(string source, string target)
    {
        var psi = new ProcessStartInfo(TiledFactAttribute.Tiled) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--export-map", "json", source, target }) psi.ArgumentList.Add(a);
        psi.Environment["QT_QPA_PLATFORM"] = "offscreen";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "tiled did not finish within 60 s");
        Assert.True(p.ExitCode == 0 && File.Exists(target), $"tiled exited {p.ExitCode}: {stderr.Result}");
    }
}
