using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Dashline.Runtime.Tiled;

/// <summary>Typed reads of JSON fields that refuse a missing or mistyped field with an error naming the place.</summary>
internal static class TiledJson
{
    /// <summary>Parses a whole file, turning a JSON syntax error into a format error of that file.</summary>
    public static JsonDocument Parse(byte[] bytes, in TiledErrorContext ctx)
    {
        // The JSON reader checks UTF-8 only when a text is turned into a string, long after parsing, and then throws
        // an error that names nothing; checking the whole file first names the line instead.
        if (!Utf8.IsValid(bytes)) throw ctx.Error($"not valid UTF-8 ({InvalidUtf8At(bytes)}); save the file as UTF-8");
        try
        {
            return JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            throw ctx.Error($"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {FirstLine(e.Message)}", e);
        }
    }

    /// <summary>Requires the element to be a JSON object.</summary>
    public static void RequireObject(JsonElement e, string what, in TiledErrorContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Object) throw ctx.Error($"{what} must be a JSON object, found {Kind(e)}");
    }

    /// <summary>A required field of any kind.</summary>
    public static JsonElement Require(JsonElement obj, string name, in TiledErrorContext ctx) =>
        obj.TryGetProperty(name, out var v) ? v : throw ctx.Error($"missing field '{name}'");

    /// <summary>A required whole number.</summary>
    public static int RequireInt(JsonElement obj, string name, in TiledErrorContext ctx) => AsInt(Require(obj, name, ctx), name, ctx);

    /// <summary>An optional whole number.</summary>
    public static int OptionalInt(JsonElement obj, string name, int fallback, in TiledErrorContext ctx) =>
        obj.TryGetProperty(name, out var v) ? AsInt(v, name, ctx) : fallback;

    public static float RequireFloat(JsonElement obj, string name, in TiledErrorContext ctx) => AsFloat(Require(obj, name, ctx), name, ctx);

    public static float OptionalFloat(JsonElement obj, string name, float fallback, in TiledErrorContext ctx) =>
        obj.TryGetProperty(name, out var v) ? AsFloat(v, name, ctx) : fallback;

    public static string RequireString(JsonElement obj, string name, in TiledErrorContext ctx) => AsString(Require(obj, name, ctx), name, ctx);

    public static string? OptionalString(JsonElement obj, string name, in TiledErrorContext ctx) =>
        obj.TryGetProperty(name, out var v) ? AsString(v, name, ctx) : null;

    /// <summary>An optional truth value.</summary>
    public static bool OptionalBool(JsonElement obj, string name, bool fallback, in TiledErrorContext ctx)
    {
        if (!obj.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw ctx.Error($"field '{name}' must be true or false, found {Kind(v)}"),
        };
    }

    /// <summary>An optional array (null when absent).</summary>
    public static JsonElement? OptionalArray(JsonElement obj, string name, in TiledErrorContext ctx)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        return v.ValueKind == JsonValueKind.Array ? v : throw ctx.Error($"field '{name}' must be an array, found {Kind(v)}");
    }

    public static JsonElement RequireArray(JsonElement obj, string name, in TiledErrorContext ctx) =>
        OptionalArray(obj, name, ctx) ?? throw ctx.Error($"missing field '{name}'");

    /// <summary>The object's type, written "type" by Tiled 1.8 and "class" by 1.9+; empty when neither is there.</summary>
    public static string TypeOrClass(JsonElement obj, in TiledErrorContext ctx)
    {
        var cls = OptionalString(obj, "class", ctx);
        if (!string.IsNullOrEmpty(cls)) return cls;
        return OptionalString(obj, "type", ctx) ?? "";
    }

    /// <summary>A raw gid with its flip bits: a whole number from 0 to 4294967295.</summary>
    public static uint AsGid(JsonElement v, string name, in TiledErrorContext ctx)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out uint gid)) return gid;
        throw ctx.Error($"field '{name}' must be a gid (a whole number from 0 to 4294967295), found {Describe(v)}");
    }

    /// <summary>Text for the kind of a JSON value, for messages.</summary>
    public static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        _ => v.ValueKind.ToString(),
    };

    private static string Describe(JsonElement v) => v.ValueKind == JsonValueKind.Number ? v.GetRawText() : Kind(v);

    private static int AsInt(JsonElement v, string name, in TiledErrorContext ctx)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        throw ctx.Error($"field '{name}' must be a whole number, found {Describe(v)}");
    }

    private static float AsFloat(JsonElement v, string name, in TiledErrorContext ctx)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
            return (float)d;
        throw ctx.Error($"field '{name}' must be a number, found {Describe(v)}");
    }

    private static string AsString(JsonElement v, string name, in TiledErrorContext ctx) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw ctx.Error($"field '{name}' must be a string, found {Kind(v)}");

    // "line L, byte B" of the first byte that does not begin a valid UTF-8 sequence, counted from 1.
    private static string InvalidUtf8At(ReadOnlySpan<byte> bytes)
    {
        int line = 1, lineStart = 0, i = 0;
        while (i < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[i..], out _, out int used) != OperationStatus.Done) break;
            if (bytes[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
            i += used;
        }
        return $"line {line}, byte {i - lineStart + 1}";
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf('.');
        return i > 0 ? s[..(i + 1)] : s;
    }
}
