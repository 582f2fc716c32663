using System.Numerics;
using System.Text.Json;

namespace Dashline.Runtime.Rendering;

/// <summary>
/// The sprites of one atlas image, read from the atlas JSON that the asset generator writes:
/// {"image":"x.png","width":W,"height":H,"sprites":{"name":{"x","y","w","h","pivotX","pivotY","ppu","border":[l,b,r,t]}}}.
/// </summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    SpriteAtlas(string name, string imagePath, int width, int height)
    {
        Name = name;
        ImagePath = imagePath;
        Width = width;
        Height = height;
    }

    /// <summary>The atlas name (its JSON file name without extension).</summary>
    public string Name { get; }

    /// <summary>Full path of the atlas PNG.</summary>
    public string ImagePath { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Every sprite of the atlas by name.</summary>
    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    /// <summary>The sprite named <paramref name="name"/>, or null.</summary>
    public Sprite? Find(string name) => sprites.GetValueOrDefault(name);

    /// <summary>Reads an atlas JSON file; errors name the file and the sprite.</summary>
    public static SpriteAtlas Load(string jsonPath)
    {
        string text;
        try
        {
            text = File.ReadAllText(jsonPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{jsonPath}: cannot read atlas: {e.Message}", e);
        }
        return Parse(text, jsonPath);
    }

    /// <summary>Parses atlas JSON text; <paramref name="jsonPath"/> names the file in errors and locates the image.</summary>
    public static SpriteAtlas Parse(string json, string jsonPath)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            string image = root.GetProperty("image").GetString() ?? throw new InvalidDataException("\"image\" is null");
            if (Path.IsPathRooted(image) || image.Contains("..", StringComparison.Ordinal))
                throw new InvalidDataException($"image path '{image}' must be a plain file name beside the atlas");
            var dir = Path.GetDirectoryName(Path.GetFullPath(jsonPath)) ?? ".";
            var atlas = new SpriteAtlas(Path.GetFileNameWithoutExtension(jsonPath), Path.Combine(dir, image),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32());
            foreach (var p in root.GetProperty("sprites").EnumerateObject())
            {
                var s = p.Value;
                int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32();
                int w = s.GetProperty("w").GetInt32(), h = s.GetProperty("h").GetInt32();
                if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > atlas.Width || y + h > atlas.Height)
                    throw new InvalidDataException($"sprite '{p.Name}' rectangle {x},{y} {w}x{h} lies outside the {atlas.Width}x{atlas.Height} image");
                var pivot = new Vector2(Opt(s, "pivotX", 0.5f), Opt(s, "pivotY", 0.5f));
                var border = Vector4.Zero;
                if (s.TryGetProperty("border", out var b))
                {
                    if (b.GetArrayLength() != 4) throw new InvalidDataException($"sprite '{p.Name}': border needs 4 numbers");
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                }
                atlas.sprites[p.Name] = new Sprite(p.Name, atlas, x, y, w, h, pivot, Opt(s, "ppu", 100f), border);
            }
            return atlas;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw new InvalidDataException($"{jsonPath}: malformed atlas: {e.Message}", e);
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith(jsonPath, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{jsonPath}: {e.Message}", e);
        }
    }

    static float Opt(JsonElement e, string name, float fallback) => e.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;
}
