using StbImageSharp;

namespace Dashline.Desktop.Tests;

/// <summary>What the window tests read off a screenshot of the game area.</summary>
internal static class Screenshots
{
    /// <summary>
    /// The share (0..1) of the pixels inside <paramref name="box"/> — canvas pixels of the 1920 × 1080 canvas, scaled to
    /// the screenshot's height — whose colour passes <paramref name="colour"/>.
    /// </summary>
    public static double Share(ImageResult image, (int X, int Y, int W, int H) box, Func<(int r, int g, int b), bool> colour)
    {
        float k = image.Height / 1080f;
        int hits = 0, all = 0;
        for (int y = (int)(box.Y * k); y < (int)((box.Y + box.H) * k); y++)
            for (int x = (int)(box.X * k); x < (int)((box.X + box.W) * k); x++)
            {
                int i = (y * image.Width + x) * 3;
                all++;
                if (colour((image.Data[i], image.Data[i + 1], image.Data[i + 2]))) hits++;
            }
        return all == 0 ? 0 : (double)hits / all;
    }
}
