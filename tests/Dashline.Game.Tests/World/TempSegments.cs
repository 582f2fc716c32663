/*
 * Gives a test its own assets folder on disk, so segment maps can be written and loaded without
 * touching the real assets. The constructor fills segments/ with a copy of the game's tileset and
 * a generated one whose single tile is named "lava". Callers then add maps through Write, and
 * Dispose deletes the whole tree.
 */
using System.Text.Json.Nodes;
using Dashline.Runtime.Content;

namespace Dashline.Game.Tests.World;

/// <summary>A throw-away assets folder with segments/ holding the game's tileset and a tileset with one unknown tile.</summary>
sealed class TempSegments : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps folders apart when several tests run at once.
    /// </summary>
    public readonly string Root = Path.Combine(Path.GetTempPath(), "dashline-segments-" + Guid.NewGuid().ToString("N"));

    public TempSegments()
    {
        // Creates Root along the way, and has to come before the copy, which does not create
        // folders.
        Directory.CreateDirectory(Segments);
        File.Copy(Path.Combine(AssetLocator.Root, "segments", "dashline.tsj"), Path.Combine(Segments, "dashline.tsj"));
        var extra = new JsonObject
        {
            ["columns"] = 1, ["image"] = "dashline.png", ["imageheight"] = 96, ["imagewidth"] = 96, ["margin"] = 0,
            ["name"] = "extra", ["spacing"] = 0, ["tilecount"] = 1, ["tiledversion"] = "1.8.2", ["tileheight"] = 96,
            ["tilewidth"] = 96, ["type"] = "tileset", ["version"] = "1.8",
            ["tiles"] = new JsonArray(new JsonObject
            {
                ["id"] = 0,
                ["properties"] = new JsonArray(new JsonObject { ["name"] = "name", ["type"] = "string", ["value"] = "lava" }),
            }),
        };
        File.WriteAllText(Path.Combine(Segments, "extra.tsj"), extra.ToJsonString());
    }

    public string Segments => Path.Combine(Root, "segments");

    /// <summary>Writes segments/<paramref name="name"/>.tmj and returns its path.</summary>
    public string Write(string name, JsonObject map)
    {
        var path = Path.Combine(Segments, name + ".tmj");
        // Replaces a map already written under the same name.
        File.WriteAllText(path, map.ToJsonString());
        return path;
    }

    public void Dispose()
    {
        // A file still held open, or a folder already gone, raises an IOException and does not
        // fail the test; other exceptions pass through.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
