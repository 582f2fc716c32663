using Dashline.Runtime.Rendering;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Dashline.Desktop.Graphics;

/// <summary>One texture per atlas image, loaded on first use and kept until disposed; pixels are premultiplied by alpha.</summary>
public sealed class TextureCache : IDisposable
{
    readonly GraphicsDevice device;
    readonly Dictionary<SpriteAtlas, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, Texture2D> byPath = new(StringComparer.Ordinal);

    /// <summary>Loads textures onto <paramref name="device"/>.</summary>
    public TextureCache(GraphicsDevice device) => this.device = device;

    /// <summary>Number of textures loaded.</summary>
    public int Count => byPath.Count + textures.Count(kv => kv.Key.Pixels is not null);

    /// <summary>The texture of <paramref name="atlas"/>'s image.</summary>
    public Texture2D Get(SpriteAtlas atlas)
    {
        if (textures.TryGetValue(atlas, out var tex)) return tex;
        tex = atlas.Pixels is { } px ? FromPixels(atlas.Width, atlas.Height, px) : FromFile(atlas.ImagePath);
        textures[atlas] = tex;
        return tex;
    }

    Texture2D FromFile(string path)
    {
        if (byPath.TryGetValue(path, out var tex)) return tex;
        // Decoded once into one array that is premultiplied in place and uploaded: an atlas costs one copy of its
        // pixels while it loads, not three, which keeps the peak memory of the launch down.
        ImageResult image;
        try
        {
            using var stream = File.OpenRead(path);
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            throw new InvalidDataException($"{path}: cannot load atlas image: {e.Message}", e);
        }
        Premultiply(image.Data);
        tex = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
        tex.SetData(image.Data);
        byPath[path] = tex;
        return tex;
    }

    Texture2D FromPixels(int width, int height, byte[] rgba)
    {
        var data = (byte[])rgba.Clone();
        Premultiply(data);
        var tex = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        tex.SetData(data);
        return tex;
    }

    static void Premultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    /// <summary>Frees every texture.</summary>
    public void Dispose()
    {
        foreach (var t in textures.Values) t.Dispose();
        foreach (var t in byPath.Values) t.Dispose();
        textures.Clear();
        byPath.Clear();
    }
}
