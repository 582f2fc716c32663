/*
 * Turns the optional "properties" array of a JSON element into a TiledProperties. Read walks the
 * array once, checks each entry's shape and name, then lets the "type" text pick the factory that
 * builds the value; ReadBool, ReadFile and ReadColor serve the types that need more than one
 * checked read. A refused entry throws through the error context, so the caller gets a complete
 * set or none.
 */
using System.Text.Json;

namespace Dashline.Runtime.Tiled;

/// <summary>Reads a "properties" array into typed properties, refusing unknown types and values of the wrong kind.</summary>
internal static class TiledPropertyReader
{
    /// <summary>The properties of a map, layer, object, tileset or tile; <see cref="TiledProperties.Empty"/> when there are none.</summary>
    public static TiledProperties Read(JsonElement owner, in TiledErrorContext ctx)
    {
        var array = TiledJson.OptionalArray(owner, "properties", ctx);
        // A missing array and an empty one both give the shared empty instance.
        if (array is not { } list || list.GetArrayLength() == 0) return TiledProperties.Empty;
        var items = new TiledProperty[list.GetArrayLength()];
        int n = 0;
        foreach (var p in list.EnumerateArray())
        {
            TiledJson.RequireObject(p, "a property", ctx);
            string name = TiledJson.RequireString(p, "name", ctx);
            var pctx = ctx.Within($"property '{TiledText.Excerpt(name)}'");
            // Only the first n slots are filled, so the scan stops there. Lookups by name return
            // the first match, so a second property of the same name could never be reached.
            for (int i = 0; i < n; i++)
                if (items[i].Name == name) throw ctx.Error($"property '{TiledText.Excerpt(name)}' is defined twice");
            // An entry without "type" is read as a string.
            string type = TiledJson.OptionalString(p, "type", pctx) ?? "string";
            items[n++] = type switch
            {
                "string" => TiledProperty.String(name, TiledJson.RequireString(p, "value", pctx)),
                "file" => ReadFile(name, p, pctx),
                "int" => TiledProperty.Int(name, TiledJson.RequireInt(p, "value", pctx)),
                "object" => TiledProperty.Object(name, TiledJson.RequireInt(p, "value", pctx)),
                "float" => TiledProperty.Float(name, TiledJson.RequireFloat(p, "value", pctx)),
                "bool" => TiledProperty.Bool(name, ReadBool(p, pctx)),
                "color" => TiledProperty.Color(name, ReadColor(p, pctx)),
                _ => throw pctx.Error($"type '{TiledText.Excerpt(type)}' is not supported (use string, int, float, bool, color, file or object)"),
            };
        }
        // The context stays with the result: the typed getters use it later to name the owner in
        // wrong-type errors.
        return new TiledProperties(items, ctx);
    }

    private static bool ReadBool(JsonElement p, in TiledErrorContext ctx)
    {
        // Presence is tested first because the fallback passed below would turn a missing value
        // into false.
        if (!p.TryGetProperty("value", out _)) throw ctx.Error("missing field 'value'");
        return TiledJson.OptionalBool(p, "value", false, ctx);
    }

    // A file path is kept as written and resolved against the folder of the file that holds it; empty means "no file".
    private static TiledProperty ReadFile(string name, JsonElement p, in TiledErrorContext ctx)
    {
        string written = TiledJson.RequireString(p, "value", ctx);
        return TiledProperty.File(name, written, written.Length == 0 ? "" : TiledPaths.ResolveImage(ctx.Folder, written));
    }

    private static TiledColor ReadColor(JsonElement p, in TiledErrorContext ctx)
    {
        string text = TiledJson.RequireString(p, "value", ctx);
        return TiledColor.TryParse(text, out var c) ? c : throw ctx.Error($"'{TiledText.Excerpt(text)}' is not a colour (#AARRGGBB or #RRGGBB)");
    }
}
