using System.Text.Json;

namespace Dashline.Desktop;

/// <summary>
/// The JSON written by --report at exit: an ordered set of keys that the host fills (frames, timings,
/// allocation, draw calls) and that the game may add to with <see cref="Set"/>.
/// </summary>
public sealed class RunReport
{
    readonly List<KeyValuePair<string, object?>> entries = new();

    /// <summary>Sets <paramref name="key"/> to <paramref name="value"/> (numbers, strings, bools, lists, dictionaries); a key set twice keeps its place.</summary>
    public void Set(string key, object? value)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Key != key) continue;
            entries[i] = new(key, value);
            return;
        }
        entries.Add(new(key, value));
    }

    /// <summary>The value of <paramref name="key"/>, or null.</summary>
    public object? Get(string key)
    {
        foreach (var e in entries) if (e.Key == key) return e.Value;
        return null;
    }

    /// <summary>The keys in the order they were first set.</summary>
    public IEnumerable<string> Keys => entries.Select(e => e.Key);

    /// <summary>The report as indented JSON.</summary>
    public string ToJson()
    {
        var map = new Dictionary<string, object?>(entries);
        return JsonSerializer.Serialize(map, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Writes the report to <paramref name="path"/>, creating its folder.</summary>
    public void Write(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToJson() + Environment.NewLine);
    }
}
