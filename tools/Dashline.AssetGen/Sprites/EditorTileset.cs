/*
 * Builds the tileset that level segments are edited with, as a PNG and a matching JSON
 * description. Write walks Names in order, has DrawTile paint each one into its grid cell, and
 * then Json lists the same names with their array index as tile id. Image and JSON agree only
 * because both use that order, together with Columns and Cell. DrawTile hands the work to the
 * ground, box and marker painters.
 */
using System.Text.Json;
using SkiaSharp;
using static Dashline.AssetGen.Sprites.GroundArt;

namespace Dashline.AssetGen.Sprites;

/// <summary>The segment editor's tileset: one image of 96 px tiles in a fixed order, each tile carrying its name as a property.</summary>
public static class EditorTileset
{
    /// <summary>Columns of the tileset image.</summary>
    public const int Columns = 6;

    /// <summary>The editor tiles in tileset order; ground and boxes in the Canyon look, items as markers.</summary>
    public static readonly string[] Names =
    [
        "ground_top", "ground_fill", "ground_top_left", "ground_top_right", "ground_left", "ground_right", "ground_bottom",
        "box", "combo_box", "vanishing_box", "boost_box", "one_way",
        "coin", "double_coin", "gem", "heart", "double_coin_pickup", "spikes", "blade", "trap", "glass_h", "glass_v", "falling_box", "spawn_point",
    ];

    /// <summary>Draws one editor tile by name into a 96 px cell.</summary>
    public static void DrawTile(SKCanvas c, string name)
    {
        // One fixed theme serves all ground and box tiles, so the editor image does not vary with
        // the theme a segment is played in.
        var t = Theme.All[0];
        switch (name)
        {
            // The last argument of the ground calls is the detail seed, a different one for each
            // tile so their scattered details are not all alike.
            case "ground_top": GroundArt.Tile(c, t, Sides.Top, 1); break;
            case "ground_fill": GroundArt.Tile(c, t, Sides.None, 4); break;
            case "ground_top_left": GroundArt.Tile(c, t, Sides.Top | Sides.Left, 8); break;
            case "ground_top_right": GroundArt.Tile(c, t, Sides.Top | Sides.Right, 9); break;
            case "ground_left": GroundArt.Tile(c, t, Sides.Left, 6); break;
            case "ground_right": GroundArt.Tile(c, t, Sides.Right, 7); break;
            case "ground_bottom": GroundArt.Tile(c, t, Sides.Bottom, 10); break;
            case "box": BoxArt.Box(c, t); break;
            case "combo_box": BoxArt.ComboBox(c, t); break;
            case "vanishing_box": BoxArt.VanishingBox(c, t); break;
            case "boost_box": BoxArt.BoostBox(c, t); break;
            case "one_way": BoxArt.OneWay(c, t); break;
            default:
                // Names without a case above must exist in MarkerArt.Markers. First throws
                // InvalidOperationException on an unknown name, so a misspelt entry in Names stops
                // the run instead of leaving an empty cell.
                var (marker, kind) = MarkerArt.Markers.First(m => m.Name == name);
                MarkerArt.Draw(c, Cell, marker, kind);
                break;
        }
    }

    /// <summary>Writes OUT/segments/dashline.png and OUT/segments/dashline.tsj.</summary>
    public static void Write(string outDir)
    {
        string dir = Path.Combine(outDir, "segments");
        Directory.CreateDirectory(dir);
        // Rounds up to whole rows: 24 names in 6 columns give 4 rows, an image of 576 x 384 px.
        int rows = (Names.Length + Columns - 1) / Columns;
        using var bmp = new SKBitmap(new SKImageInfo(Columns * Cell, rows * Cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bmp))
        {
            for (int i = 0; i < Names.Length; i++)
            {
                canvas.Save();
                // The clip is set before the translation, so it is in sheet coordinates. It is
                // needed because ground tiles draw past their closed sides and would otherwise
                // paint over neighbouring cells. Index 7 lands in column 1, row 1, at (96, 96).
                canvas.ClipRect(SKRect.Create(i % Columns * Cell, i / Columns * Cell, Cell, Cell));
                canvas.Translate(i % Columns * Cell, i / Columns * Cell);
                DrawTile(canvas, Names[i]);
                // Drops this cell's clip and translation; without it they would add up from tile
                // to tile.
                canvas.Restore();
            }
            canvas.Flush();
        }
        File.WriteAllBytes(Path.Combine(dir, "dashline.png"), AtlasWriter.EncodePng(bmp));
        File.WriteAllBytes(Path.Combine(dir, "dashline.tsj"), Json(bmp.Width, bmp.Height));
    }

    private static byte[] Json(int width, int height)
    {
        using var ms = new MemoryStream();
        // The inner using block ends before the newline is added, because disposing the writer
        // flushes its buffered JSON into the stream. Reading the stream earlier could give
        // truncated output.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("columns", Columns);
            w.WriteString("image", "dashline.png");
            w.WriteNumber("imageheight", height);
            w.WriteNumber("imagewidth", width);
            w.WriteNumber("margin", 0);
            w.WriteString("name", "dashline");
            w.WriteNumber("spacing", 0);
            w.WriteNumber("tilecount", Names.Length);
            w.WriteString("tiledversion", "1.8.2");
            w.WriteNumber("tileheight", Cell);
            w.WriteStartArray("tiles");
            for (int i = 0; i < Names.Length; i++)
            {
                w.WriteStartObject();
                // The id is the position in Names, counted row by row in the image. Inserting or
                // moving a name therefore renumbers the tiles after it, and maps that store ids
                // would show other tiles.
                w.WriteNumber("id", i);
                w.WriteStartArray("properties");
                w.WriteStartObject();
                w.WriteString("name", "name");
                w.WriteString("type", "string");
                w.WriteString("value", Names[i]);
                w.WriteEndObject();
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("tilewidth", Cell);
            w.WriteString("type", "tileset");
            w.WriteString("version", "1.8");
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}
