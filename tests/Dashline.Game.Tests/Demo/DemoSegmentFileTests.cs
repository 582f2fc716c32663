using System.Diagnostics;
using Dashline.Previews.Demo;
using Dashline.Runtime.Content;
using Dashline.Runtime.Tiled;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.Demo;

/// <summary>The demo's segment file: what the editor itself makes of it loads to the same grids.</summary>
public sealed class DemoSegmentFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-segment-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [TiledFact]
    public void TheEditorsOwnExportLoadsToTheSameGrids()
    {
        var settings = DemoSettings.Default;
        var source = AssetLocator.PathOf(settings.SegmentFile);
        var export = Path.Combine(dir, "exported.tmj");
        Export(source, export);

        var ours = DemoSegment.Load(settings);
        // The export names the tileset relative to the temporary folder, outside the assets: let the loader follow it.
        var theirs = TiledMapLoader.Load(export, new TiledLoadOptions(RootFolder: "/"));

        Assert.Equal(ours.GameBounds, theirs.GameBounds);
        Assert.Equal(settings.SegmentLayers, ours.TileLayers.Select(l => l.Name));
        Assert.Equal(settings.SegmentLayers, theirs.TileLayers.Select(l => l.Name));
        foreach (var name in settings.SegmentLayers)
        {
            var a = Fill(ours, name);
            var b = Fill(theirs, name);
            Assert.True(a.Count > 0, $"layer '{name}' is empty");
            Assert.Equal(a, b);
        }
    }

    // Every tiled cell of the layer as a grid holds it: (x, y, tile name), column by column.
    static List<(int X, int Y, string Tile)> Fill(TiledMap map, string layer)
    {
        var grid = new TileGrid();
        var known = new Dictionary<string, Tile>();
        TiledGridFiller.Fill(grid, map, map.FindTileLayer(layer)!, n => known.TryGetValue(n, out var t) ? t : known[n] = new Tile(n));
        var cells = new List<GridCell>();
        grid.GetCellsInBounds(cells);
        return cells.Select(c => (c.X, c.Y, grid.GetTile(c)!.Name)).ToList();
    }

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
