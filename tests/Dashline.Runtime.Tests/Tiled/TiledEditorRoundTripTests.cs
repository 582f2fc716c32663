using Dashline.Runtime.Tiled;

namespace Dashline.Runtime.Tests.Tiled;

/// <summary>Maps saved again by the real editor (Tiled 1.8 on Debian) must load to the same grids and objects.</summary>
public class TiledEditorRoundTripTests
{
    [TiledEditorTheory]
    [InlineData("gap-jump-csv.tmj")]
    [InlineData("gap-jump-base64.tmj")]
    [InlineData("gap-jump-zlib.tmj")]
    [InlineData("gap-jump-gzip.tmj")]
    [InlineData("chunks-negative.tmj")]
    [InlineData("grid-3x2.tmj")]
    [InlineData("collection-groups.tmj")]
    public void A_map_exported_by_the_editor_loads_to_the_same_grids_and_objects(string file)
    {
        using var temp = TiledFixtures.NewTempFolder();
        // The editor writes tileset and image paths relative to the output, so inputs and output share one root.
        foreach (var folder in new[] { "segments", "tilesets", "images" })
            foreach (var f in Directory.GetFiles(TiledFixtures.Path(folder)))
                temp.Copy(f, Path.Combine("in", folder, Path.GetFileName(f)));
        string input = Path.Combine(temp.FullPath, "in", "segments", file);
        string output = Path.Combine(temp.FullPath, "out", file);
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);

        TiledEditor.ExportMap(input, output, Path.Combine(temp.FullPath, "runtime"));

        var original = TiledMapLoader.Load(input);
        var exported = TiledMapLoader.Load(output);
        Assert.Equal(TiledFixtures.Digest(original), TiledFixtures.Digest(exported));
        Assert.Equal(original.Tilesets.Select(t => (t.Name, t.FirstGid, t.Source, t.Image?.Path)),
                     exported.Tilesets.Select(t => (t.Name, t.FirstGid, t.Source, t.Image?.Path)));
        Assert.Equal(original.Tilesets.SelectMany(t => t.Tiles).Select(t => (t.Id, t.Name, t.Image?.Path)),
                     exported.Tilesets.SelectMany(t => t.Tiles).Select(t => (t.Id, t.Name, t.Image?.Path)));
    }
}
