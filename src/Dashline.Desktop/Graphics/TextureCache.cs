using Dashline.Runtime.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Dashline.Desktop.Graphics;

/// <summary>One texture per atlas image, loaded on first use and kept until disposed; pixels are premultiplied by alpha.</summary>
public sealed class TextureCache : IDisposable
{
    readonly GraphicsDevice device;
    readonly Dictionary<SpriteAtlas, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, Texture2D> byPath = new(StringComparer.Ordinal);
    readonly HashSet<Sprite> opaque = new(ReferenceEqualityComparer.Instance);

    readonly AtlasPrefetch? prefetch;

    /// <summary>Loads textures onto <paramref name="device"/>, taking images that <paramref name="prefetch"/> has decoded ahead.</summary>
    public TextureCache(GraphicsDevice device, AtlasPrefetch? prefetch = null)
    {
        this.device = device;
        this.prefetch = prefetch;
    }

    /// <summary>Number of textures loaded.</summary>
    public int Count => byPath.Count + textures.Count(kv => kv.Key.Pixels is not null);

    /// <summary>The texture of <paramref name="atlas"/>'s image.</summary>
    public Texture2D Get(SpriteAtlas atlas)
    {
        if (textures.TryGetValue(atlas, out var tex)) return tex;
        tex = atlas.Pixels is { } px ? FromPixels(atlas.Width, atlas.Height, px) : FromFile(atlas);
        textures[atlas] = tex;
        return tex;
    }

    /// <summary>
    /// Whether every pixel of <paramref name="sprite"/> is fully opaque, known once its atlas is loaded from a file
    /// (<see cref="Get"/>); false before that and for atlases built from pixels, whose sprites may still change.
    /// </summary>
    public bool IsOpaque(Sprite sprite) => opaque.Contains(sprite);

    Texture2D FromFile(SpriteAtlas atlas)
    {
        var path = atlas.ImagePath;
        if (byPath.TryGetValue(path, out var tex)) return tex;
        // Decoded once into one array that is premultiplied in place and uploaded: an atlas costs one copy of its
        // pixels while it loads, not three, which keeps the peak memory of the launch down. An image decoded ahead
        // by the prefetch is only uploaded here.
        var image = prefetch is not null && prefetch.TryTake(path, out var ready) ? ready : AtlasPrefetch.Decode(path);
        tex = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
        tex.SetData(image.Data);
        FindOpaque(atlas, image.Data, image.Width, image.Height);
        byPath[path] = tex;
        return tex;
    }

    // The atlas's sprites whose rectangles hold no pixel below full alpha (RGBA rows of imageWidth pixels).
    void FindOpaque(SpriteAtlas atlas, byte[] rgba, int imageWidth, int imageHeight)
    {
        foreach (var sprite in atlas.Sprites.Values)
        {
            if (sprite.Width <= 0 || sprite.Height <= 0 || sprite.X < 0 || sprite.Y < 0
                || sprite.X + sprite.Width > imageWidth || sprite.Y + sprite.Height > imageHeight) continue;
            bool solid = true;
            for (int y = sprite.Y; solid && y < sprite.Y + sprite.Height; y++)
            {
                int row = (y * imageWidth + sprite.X) * 4 + 3;
                for (int x = 0; x < sprite.Width; x++)
                    if (rgba[row + x * 4] != 255) { solid = false; break; }
            }
            if (solid) opaque.Add(sprite);
        }
    }

    Texture2D FromPixels(int width, int height, byte[] rgba)
    {
        var data = (byte[])rgba.Clone();
        AtlasPrefetch.Premultiply(data);
        var tex = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        tex.SetData(data);
        return tex;
    }

    /// <summary>Frees every texture.</summary>
    public void Dispose()
    {
        foreach (var t in textures.Values) t.Dispose();
        foreach (var t in byPath.Values) t.Dispose();
        textures.Clear();
        byPath.Clear();
        opaque.Clear();
    }
}
