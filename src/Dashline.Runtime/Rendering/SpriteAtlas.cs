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

    /// <summary>RGBA pixels (8 bits each, rows from the top) of an atlas made in memory; null for one read from a file.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>
    /// Makes an atlas from pixels in memory (generated art, tests): <paramref name="rgba"/> holds
    /// <paramref name="width"/> × <paramref name="height"/> RGBA pixels, rows from the top. Add sprites with <see cref="AddSprite"/>.
    /// </summary>
    public static SpriteAtlas FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"atlas '{name}': size {width}x{height} must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"atlas '{name}': {rgba.Length} bytes given for {width}x{height} RGBA pixels", nameof(rgba));
        return new SpriteAtlas(name, "", width, height) { Pixels = rgba };
    }

    /// <summary>Adds a sprite to an atlas made in memory; the rectangle must lie inside the image.</summary>
    public Sprite AddSprite(string name, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        if (Pixels is null) throw new InvalidOperationException($"atlas '{Name}' was read from a file; its sprites are fixed");
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
            throw new ArgumentException($"sprite '{name}' rectangle {x},{y} {width}x{height} lies outside the {Width}x{Height} atlas '{Name}'");
        var sprite = new Sprite(name, this, x, y, width, height, pivot, pixelsPerUnit, border);
        sprites[name] = sprite;
        return sprite;
    }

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
