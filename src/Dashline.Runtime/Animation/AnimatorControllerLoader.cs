/*
 * Turns controller JSON into an AnimatorController. LoadFolder calls Load for each file, and Load
 * passes the text to Parse, which reads parameters, clips, states and transitions into lists and
 * gives them to the controller's constructor. Clips come before states because ReadState resolves
 * clip names against the finished dictionary. The Read methods share Array, Str and Short for
 * lookups and error text, and Parse turns the failures it expects into InvalidDataException with
 * the source in front.
 */
using System.Text.Json;

namespace Dashline.Runtime.Animation;

/// <summary>
/// Reads controllers from JSON (assets/data/animators/*.json): "parameters", "clips" (by name, each with
/// "length", "loop", "tracks" and "events"), "states", "defaultState" and "transitions" ("from" "*" or
/// missing = from any state). Errors name the file and the element.
/// </summary>
public static partial class AnimatorControllerLoader
{
    /// <summary>Reads one controller file; its name is the file name without extension.</summary>
    public static AnimatorController Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read failures take the same exception type as malformed content, so a caller can
            // handle both with one catch.
            throw new InvalidDataException($"{path}: cannot read animator controller: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads every *.json controller in <paramref name="folder"/>, by name.</summary>
    public static IReadOnlyDictionary<string, AnimatorController> LoadFolder(string folder)
    {
        var all = new Dictionary<string, AnimatorController>(StringComparer.Ordinal);
        // A missing folder gives an empty dictionary, but one bad file makes the whole call throw.
        if (!Directory.Exists(folder)) return all;
        // The file system promises no order; sorting makes the load order, and which bad file is
        // reported first, the same on each run.
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var c = Load(file);
            all[c.Name] = c;
        }
        return all;
    }

    /// <summary>Parses controller JSON; <paramref name="source"/> names it in errors and gives its name.</summary>
    public static AnimatorController Parse(string json, string source)
    {
        string name = Path.GetFileNameWithoutExtension(source);
        try
        {
            // Comments and trailing commas are accepted in hand-written files. The document is
            // disposed on return, so elements must be turned into strings, numbers and objects
            // before then; no JsonElement may be kept.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file must hold one JSON object");
            var parameters = new List<AnimatorParameter>();
            foreach (var p in Array(root, "parameters")) parameters.Add(ReadParameter(p));
            var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
            // Unlike the arrays read through Array, "clips" may be missing but not null:
            // EnumerateObject throws on anything but an object. When a clip name occurs twice, the
            // later one replaces the earlier.
            if (root.TryGetProperty("clips", out var clipsEl))
                foreach (var c in clipsEl.EnumerateObject()) clips[c.Name] = ReadClip(c.Name, c.Value);
            var states = new List<AnimatorState>();
            foreach (var s in Array(root, "states")) states.Add(ReadState(s, clips));
            var transitions = new List<AnimatorTransition>();
            foreach (var t in Array(root, "transitions")) transitions.Add(ReadTransition(t));
            // Null when the key is missing or null; the choice of a start state is then left to
            // the AnimatorController constructor.
            string? defaultState = root.TryGetProperty("defaultState", out var d) ? d.GetString() : null;
            return new AnimatorController(name, parameters, states, defaultState, transitions);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Covers bad JSON syntax as well as the exceptions JsonElement throws for a missing
            // property, a wrong value kind or a number that does not fit, such as 1.5 read as an
            // int.
            throw new InvalidDataException($"{source}: malformed animator controller: {e.Message}", e);
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith(source, StringComparison.Ordinal))
        {
            // Puts the source in front of messages that lack it: "clip 'walk': ..." from hero.json
            // becomes "hero.json: clip 'walk': ...".
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
    }

    static AnimatorParameter ReadParameter(JsonElement p)
    {
        string name = Str(p, "name");
        var type = Str(p, "type") switch
        {
            "bool" => AnimatorParameterType.Bool,
            "float" => AnimatorParameterType.Float,
            "int" => AnimatorParameterType.Int,
            "trigger" => AnimatorParameterType.Trigger,
            var other => throw new InvalidDataException($"parameter '{name}': type '{other}' is not bool, float, int or trigger"),
        };
        // "default" is read according to the declared type, so true for a float parameter fails;
        // for a trigger it is ignored.
        bool hasDefault = p.TryGetProperty("default", out var dv);
        return type switch
        {
            AnimatorParameterType.Bool => new AnimatorParameter(name, type, DefaultBool: hasDefault && dv.GetBoolean()),
            AnimatorParameterType.Float => new AnimatorParameter(name, type, DefaultFloat: hasDefault ? dv.GetSingle() : 0f),
            AnimatorParameterType.Int => new AnimatorParameter(name, type, DefaultInt: hasDefault ? dv.GetInt32() : 0),
            _ => new AnimatorParameter(name, type),
        };
    }

    static AnimatorState ReadState(JsonElement s, Dictionary<string, AnimationClip> clips)
    {
        string name = Str(s, "name");
        AnimationClip? clip = null;
        // A missing, null or non-string "clip" leaves the state without a clip, whereas a name
        // that is not in the dictionary is an error.
        if (s.TryGetProperty("clip", out var c) && c.ValueKind == JsonValueKind.String)
        {
            var clipName = c.GetString()!;
            if (!clips.TryGetValue(clipName, out clip)) throw new InvalidDataException($"state '{name}': clip '{clipName}' is not in \"clips\"");
        }
        float speed = s.TryGetProperty("speed", out var sp) ? sp.GetSingle() : 1f;
        string? speedParameter = s.TryGetProperty("speedParameter", out var spp) ? spp.GetString() : null;
        // The state's own "loop" beats the clip's: a looping clip in a state with "loop": false
        // does not loop there. With neither a setting nor a clip it is false.
        bool loop = s.TryGetProperty("loop", out var l) ? l.GetBoolean() : clip?.Loop ?? false;
        return new AnimatorState(name, clip, speed, speedParameter, loop);
    }

    static AnimatorTransition ReadTransition(JsonElement t)
    {
        string? from = t.TryGetProperty("from", out var f) ? f.GetString() : null;
        // Null stands for any state in AnimatorTransition, so "*", null and a missing "from" all
        // end up the same.
        if (from == "*") from = null;
        string to = Str(t, "to");
        var conditions = new List<AnimatorCondition>();
        foreach (var c in Array(t, "conditions"))
        {
            string parameter = Str(c, "parameter");
            // A condition without a mode means "true", so naming the parameter is enough for a
            // bool or trigger.
            string mode = c.TryGetProperty("mode", out var m) ? m.GetString() ?? "true" : "true";
            // A missing threshold is 0, so "greater" alone tests for a value above 0.
            float threshold = c.TryGetProperty("threshold", out var th) ? th.GetSingle() : 0f;
            conditions.Add(new AnimatorCondition(parameter, mode switch
            {
                "true" or "set" => ConditionMode.If,
                "false" => ConditionMode.IfNot,
                "greater" => ConditionMode.Greater,
                "less" => ConditionMode.Less,
                "equals" => ConditionMode.Equals,
                "notEqual" => ConditionMode.NotEqual,
                _ => throw new InvalidDataException($"transition {from ?? "*"} -> {to}: condition mode '{mode}' is not true, false, set, greater, less, equals or notEqual"),
            }, threshold));
        }
        // Anything but a number, null included, means no exit time, whereas a "duration" that is
        // not a number throws.
        float? exit = t.TryGetProperty("exitTime", out var e) && e.ValueKind == JsonValueKind.Number ? e.GetSingle() : null;
        float duration = t.TryGetProperty("duration", out var d) ? d.GetSingle() : 0f;
        bool self = t.TryGetProperty("canTransitionToSelf", out var cs) && cs.GetBoolean();
        return new AnimatorTransition(from, to, conditions, exit, duration, self);
    }

    /// <summary>
    /// Missing and null both give an empty sequence, so callers can loop without a check; any other
    /// non-array is an error. The result still reads from the JsonDocument and must be walked
    /// before Parse disposes it.
    /// </summary>
    static IEnumerable<JsonElement> Array(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var a) || a.ValueKind == JsonValueKind.Null) return [];
        if (a.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"\"{name}\" must be an array in {Short(e)}");
        return a.EnumerateArray();
    }

    /// <summary>
    /// Rejects null and non-string values with the same message as a missing property, but accepts
    /// an empty string.
    /// </summary>
    static string Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()!
            : throw new InvalidDataException($"\"{name}\" (a string) is missing in {Short(e)}");

    static string Short(JsonElement e)
    {
        var raw = e.GetRawText();
        // Keeps errors readable when the element is large: the first 60 characters, then "...".
        return raw.Length <= 60 ? raw : raw[..60] + "...";
    }
}
