/*
 * Turns world or canvas positions into pixels of a picture and measures the colours there. Pixel
 * converts world points, canvas points are scaled by the image height alone, and both end in Read.
 * The image and its scale are set at construction and do not change afterwards.
 */
using System.Numerics;
using Dashline.Desktop;
using Dashline.Runtime.Rendering;
using StbImageSharp;

namespace Dashline.Desktop.Tests;

/// <summary>Reads a screenshot of the demo at world or canvas coordinates (a camera at the origin).</summary>
internal sealed class DemoView
{
    readonly ImageResult image;
    readonly float pixelsPerUnit;

    public DemoView(ImageResult image, float cameraSize)
    {
        this.image = image;
        // The camera size is half the visible height: an image 1080 high with size 5 gives 108
        // pixels per unit.
        pixelsPerUnit = image.Height / (2f * cameraSize);
    }

    (int x, int y) Pixel(Vector2 world) =>
        ((int)(image.Width / 2f + world.X * pixelsPerUnit), (int)(image.Height / 2f - world.Y * pixelsPerUnit));

    (byte r, byte g, byte b) Read(int x, int y)
    {
        // A point outside the picture reads the nearest edge pixel instead of failing.
        x = Math.Clamp(x, 0, image.Width - 1);
        y = Math.Clamp(y, 0, image.Height - 1);
        // Three bytes per pixel, so the image has to be loaded as red, green, blue without alpha.
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    public (byte r, byte g, byte b) At(Vector2 world) => Read(Pixel(world).x, Pixel(world).y);

    /// <summary>The pixel under canvas point <paramref name="canvas"/> (reference pixels from the top-left).</summary>
    public (byte r, byte g, byte b) AtCanvas(Vector2 canvas)
    {
        float k = image.Height / Letterbox.CanvasHeight;
        return Read((int)(canvas.X * k), (int)(canvas.Y * k));
    }

    public bool Near(Vector2 world, Color c, int tolerance = 16)
    {
        // The tolerance holds for each channel alone: a channel of 0.5 is 127.5, so 16 accepts 112
        // to 143.
        var (r, g, b) = At(world);
        return Math.Abs(r - c.R * 255) <= tolerance && Math.Abs(g - c.G * 255) <= tolerance && Math.Abs(b - c.B * 255) <= tolerance;
    }

    static bool Bright((byte r, byte g, byte b) p) => p.r > 200 && p.g > 200 && p.b > 200;

    public int BrightPixels(Vector2 worldMin, Vector2 worldMax)
    {
        // World y grows upwards and image y downwards, so the lower corner gives the bottom row y1
        // and the upper corner the top row y0.
        var (x0, y1) = Pixel(worldMin);
        var (x1, y0) = Pixel(worldMax);
        return Count(x0, y0, x1, y1);
    }

    public int BrightCanvasPixels(Vector4 canvasBox)
    {
        // The box is x, y, width, height, so Z and W are added to the corner.
        float k = image.Height / Letterbox.CanvasHeight;
        return Count((int)(canvasBox.X * k), (int)(canvasBox.Y * k), (int)((canvasBox.X + canvasBox.Z) * k), (int)((canvasBox.Y + canvasBox.W) * k));
    }

    int Count(int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            if (Bright(Read(x, y))) n++;
        return n;
    }

    /// <summary>The largest colour step between vertically adjacent pixels within 6 pixels of a world point.</summary>
    public int EdgeContrast(Vector2 world)
    {
        var (x, y) = Pixel(world);
        int best = 0;
        // Twelve pairs cover the rows from 6 above to 6 below, so an edge slightly off the point
        // is still found.
        for (int dy = -6; dy < 6; dy++)
        {
            var a = Read(x, y + dy);
            var b = Read(x, y + dy + 1);
            best = Math.Max(best, Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b));
        }
        return best;
    }
}
