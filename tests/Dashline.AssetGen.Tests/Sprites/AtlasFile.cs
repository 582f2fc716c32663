using System.Text.Json;

namespace Dashline.AssetGen.Tests.Sprites;

/// <summary>An atlas description read back from its JSON file, as the game would read it.</summary>
public sealed record AtlasFile(string Name, string Image, int Width, int Height, Dictionary<string, AtlasFile.Entry> Sprites, string Folder)
{
    /// <summary>One sprite's rectangle, pivot, scale and optional nine-slice border.</summary>
    public sealed record Entry(int X, int Y, int W, int H, double PivotX, double PivotY, int Ppu, int[]? Border);

    /// <summary>Reads an atlas JSON file.</summary>
    public static AtlasFile Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        var sprites = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var p in root.GetProperty("sprites").EnumerateObject())
        {
            var e = p.Value;
            int[]? border = e.TryGetProperty("border", out var b) ? b.EnumerateArray().Select(v => v.GetInt32()).ToArray() : null;
            sprites[p.Name] = new Entry(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("w").GetInt32(),
                e.GetProperty("h").GetInt32(), e.GetProperty("pivotX").GetDouble(), e.GetProperty("pivotY").GetDouble(), e.GetProperty("ppu").GetInt32(), border);
        }
        return new AtlasFile(Path.GetFileNameWithoutExtension(path), root.GetProperty("image").GetString()!,
            root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(), sprites, Path.GetDirectoryName(path)!);
    }
}
