using Dashline.Runtime.Rendering;
using StbImageSharp;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// Decodes atlas images on worker threads while the window and its graphics device are being made, so the first
/// frame only uploads them. Each image is decoded once into one array, premultiplied by alpha in place, and handed
/// over to the texture cache, which drops it after the upload.
/// </summary>
public sealed class AtlasPrefetch
{
    readonly Dictionary<string, Task<ImageResult>> pending = new(StringComparer.Ordinal);
    readonly List<SpriteAtlas> started = new();

    /// <summary>The atlases whose images were started, in the order they decode.</summary>
    public IReadOnlyList<SpriteAtlas> Started => started;

    /// <summary>
    /// Starts decoding the image of every atlas of <paramref name="atlases"/> that comes from a file (each file once),
    /// side by side on worker threads: the first frame waits for the last of them, and one after the other they took
    /// about 75 ms each. Each decode holds a second full-size buffer while it runs, which raises the memory of the
    /// launch for a moment, but the window's peak comes later, once the driver has its shaders and the frame its
    /// targets, and stays well above that.
    /// </summary>
    public void Start(IEnumerable<SpriteAtlas> atlases)
    {
        foreach (var atlas in atlases)
        {
            if (atlas.Pixels is not null || string.IsNullOrEmpty(atlas.ImagePath) || pending.ContainsKey(atlas.ImagePath)) continue;
            var path = atlas.ImagePath;
            pending[path] = Task.Run(() => Decode(path));
            started.Add(atlas);
        }
    }

    /// <summary>Images started and not yet taken.</summary>
    public int Pending => pending.Count;

    /// <summary>Takes the decoded image of <paramref name="path"/> (waiting for it if need be); false when it was never started.</summary>
    public bool TryTake(string path, out ImageResult image)
    {
        image = null!;
        if (!pending.Remove(path, out var task)) return false;
        image = task.GetAwaiter().GetResult();
        return true;
    }

    /// <summary>Forgets the images not taken (the scene changed before they were drawn), so their pixels can be freed.</summary>
    public void Release() => pending.Clear();

    /// <summary>Reads and decodes the PNG at <paramref name="path"/> to RGBA with premultiplied alpha; errors name the file.</summary>
    public static ImageResult Decode(string path)
    {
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
        return image;
    }

    /// <summary>Multiplies the colour of each RGBA pixel by its alpha, rounding to nearest, as the batch's blend expects.</summary>
    public static void Premultiply(byte[] rgba)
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
}
