/*
 * Turns one JSON clip object into an AnimationClip. ReadClip, called by Parse for each entry of
 * "clips", reads the tracks and then the events. ReadTrack settles on a single value kind for the
 * whole track, taken from "type" or worked out by Infer from the first key, and ReadValue holds
 * each key to that kind. Errors gain context on the way out: the track and key are named where the
 * value is read, ReadClip puts the clip in front, and Parse adds the source.
 */
using System.Numerics;
using System.Text.Json;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Animation;

public static partial class AnimatorControllerLoader
{
    /// <summary>Reads one clip object: {"length", "loop", "tracks": [...], "events": [...]}.</summary>
    static AnimationClip ReadClip(string name, JsonElement c)
    {
        try
        {
            // A missing "length" throws KeyNotFoundException, which the catch below rewraps with
            // the clip's name; a missing "loop" just means false.
            float length = c.GetProperty("length").GetSingle();
            bool loop = c.TryGetProperty("loop", out var l) && l.GetBoolean();
            var tracks = new List<AnimationTrack>();
            int index = 0;
            // The index counts from 0 and serves only to identify the track in error messages.
            foreach (var t in Array(c, "tracks")) tracks.Add(ReadTrack(t, index++));
            var events = new List<AnimationEvent>();
            foreach (var e in Array(c, "events")) events.Add(ReadEvent(e));
            return new AnimationClip(name, length, loop, tracks, events);
        }
        catch (Exception e) when (e is not InvalidDataException || !e.Message.StartsWith("clip ", StringComparison.Ordinal))
        {
            // The filter lets an InvalidDataException that already starts with "clip " pass
            // unchanged, so the prefix is not put on twice.
            throw new InvalidDataException($"clip '{name}': {e.Message}", e);
        }
    }

    static AnimationTrack ReadTrack(JsonElement t, int index)
    {
        // A missing or null path becomes the empty string, while "component" and "property" must
        // be present as strings.
        string path = t.TryGetProperty("path", out var p) ? p.GetString() ?? "" : "";
        string component = Str(t, "component");
        string property = Str(t, "property");
        string where = $"track {index} ('{path}' {component}.{property})";
        var interpolation = (t.TryGetProperty("interpolation", out var i) ? i.GetString() : "linear") switch
        {
            "linear" => Interpolation.Linear,
            "step" => Interpolation.Step,
            var other => throw new InvalidDataException($"{where}: interpolation '{other}' is not linear or step"),
        };
        // Stays null when "type" is left out, which hands the choice to the first key; "text" and
        // "sprite" give the same kind.
        AnimationValueKind? kind = t.TryGetProperty("type", out var ty) ? ty.GetString() switch
        {
            "float" => AnimationValueKind.Float,
            "vector2" => AnimationValueKind.Vector2,
            "color" => AnimationValueKind.Color,
            "bool" => AnimationValueKind.Bool,
            "text" or "sprite" => AnimationValueKind.Text,
            var other => throw new InvalidDataException($"{where}: type '{other}' is not float, vector2, color, bool or sprite"),
        } : null;
        var keys = new List<AnimationKey>();
        foreach (var k in Array(t, "keys"))
        {
            float time = k.GetProperty("time").GetSingle();
            var v = k.GetProperty("value");
            // The first key fixes the kind for the rest. Without a "type", keys 0.5 and then true
            // infer Float from 0.5, and ReadValue then rejects true.
            var keyKind = kind ?? Infer(v, where);
            kind = keyKind;
            keys.Add(new AnimationKey(time, ReadValue(v, keyKind, $"{where} key at {time}")));
        }
        // Only a track with neither "type" nor keys stops here; one with a declared type and no
        // keys goes on to AnimationTrack.
        if (kind is null) throw new InvalidDataException($"{where} has no keys");
        // Flags and names can only step; say so by default instead of refusing a file that left it out.
        if (kind is AnimationValueKind.Bool or AnimationValueKind.Text && !t.TryGetProperty("interpolation", out _)) interpolation = Interpolation.Step;
        return new AnimationTrack(path, component, property, kind.Value, interpolation, keys);
    }

    /// <summary>
    /// A string infers Text even when it holds a hex colour, so a track with hex colours has to
    /// declare "type": "color". Arrays go by length: [1, 2] is a Vector2, [1, 0, 0] a Color.
    /// </summary>
    static AnimationValueKind Infer(JsonElement v, string where) => v.ValueKind switch
    {
        JsonValueKind.Number => AnimationValueKind.Float,
        JsonValueKind.True or JsonValueKind.False => AnimationValueKind.Bool,
        JsonValueKind.String => AnimationValueKind.Text,
        JsonValueKind.Array when v.GetArrayLength() == 2 => AnimationValueKind.Vector2,
        JsonValueKind.Array when v.GetArrayLength() is 3 or 4 => AnimationValueKind.Color,
        _ => throw new InvalidDataException($"{where}: cannot tell the kind of value {v.GetRawText()}"),
    };

    /// <summary>
    /// The guards test the JSON shape before a value is read, so a mismatch falls to the default
    /// case, whose error shows the raw JSON and the expected kind.
    /// </summary>
    static AnimationValue ReadValue(JsonElement v, AnimationValueKind kind, string where)
    {
        switch (kind)
        {
            case AnimationValueKind.Float when v.ValueKind == JsonValueKind.Number:
                return AnimationValue.Of(v.GetSingle());
            case AnimationValueKind.Bool when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return AnimationValue.Of(v.GetBoolean());
            case AnimationValueKind.Text when v.ValueKind == JsonValueKind.String:
                return AnimationValue.Of(v.GetString()!);
            case AnimationValueKind.Vector2 when v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2:
                return AnimationValue.Of(new Vector2(v[0].GetSingle(), v[1].GetSingle()));
            case AnimationValueKind.Color when v.ValueKind == JsonValueKind.String:
                return AnimationValue.Of(Color.FromHex(v.GetString()!));
            case AnimationValueKind.Color when v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4:
                // Three components leave alpha at 1: [1, 0.5, 0] is read as (1, 0.5, 0, 1).
                return AnimationValue.Of(new Color(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v.GetArrayLength() == 4 ? v[3].GetSingle() : 1f));
            default:
                throw new InvalidDataException($"{where}: {v.GetRawText()} is not a {kind} value");
        }
    }

    static AnimationEvent ReadEvent(JsonElement e)
    {
        float time = e.GetProperty("time").GetSingle();
        string operation = Str(e, "operation");
        // The first property present wins, in the order string, float, int, so an event holding
        // both "string" and "int" carries only the string.
        if (e.TryGetProperty("string", out var s)) return new AnimationEvent(time, operation, AnimationEventArgumentKind.String, StringValue: s.GetString());
        if (e.TryGetProperty("float", out var f)) return new AnimationEvent(time, operation, AnimationEventArgumentKind.Float, FloatValue: f.GetSingle());
        if (e.TryGetProperty("int", out var i)) return new AnimationEvent(time, operation, AnimationEventArgumentKind.Int, IntValue: i.GetInt32());
        return new AnimationEvent(time, operation);
    }
}
