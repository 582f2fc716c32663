namespace Dashline.AssetGen.Sprites;

/// <summary>
/// Skyline packer: tallest sprites first, each put where its top edge ends lowest (leftmost on a tie), so the short
/// sprites fill the steps beside the tall ones instead of opening a new shelf. The image is a power of two wide and
/// only as tall as the sprites need (rounded up to <see cref="HeightStep"/> rows): the window keeps every page in
/// memory uncompressed, and rows below the last sprite cost 4 bytes a pixel all the same.
/// </summary>
public static class AtlasPacker
{
    /// <summary>Empty pixels kept on every side of a packed sprite.</summary>
    public const int Padding = 2;

    /// <summary>Largest atlas side in pixels.</summary>
    public const int MaxSize = 2048;

    /// <summary>Rows an image's height is a multiple of (whole 4×4 blocks, should the pages ever be block-compressed).</summary>
    public const int HeightStep = 4;

    /// <summary>
    /// Packs the sprites and returns their places and the image size; throws when they do not fit in the largest atlas.
    /// With <paramref name="powerOfTwoHeight"/> the height is rounded up to a power of two instead: a page whose empty
    /// rows the window fills with the font's glyphs keeps them.
    /// </summary>
    public static (List<PackedSprite> Placed, int Width, int Height) Pack(IReadOnlyList<SpriteDef> sprites, bool powerOfTwoHeight = false)
    {
        var order = sprites
            .OrderByDescending(s => s.Height)
            .ThenByDescending(s => s.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        (List<PackedSprite>, int, int)? best = null;
        for (int width = 128; width <= MaxSize; width *= 2)
        {
            var placed = TryPack(order, width, out int usedHeight);
            if (placed is null) continue;
            int height = powerOfTwoHeight ? PowerOfTwoAtLeast(usedHeight) : RoundUp(Math.Max(usedHeight, 1), HeightStep);
            if (height > MaxSize) continue;
            if (best is null || (long)width * height < (long)best.Value.Item2 * best.Value.Item3
                || ((long)width * height == (long)best.Value.Item2 * best.Value.Item3 && Math.Abs(width - height) < Math.Abs(best.Value.Item2 - best.Value.Item3)))
                best = (placed, width, height);
        }
        if (best is null) throw new InvalidOperationException("sprites do not fit in a " + MaxSize + " px atlas");
        return best.Value;
    }

    static int PowerOfTwoAtLeast(int rows)
    {
        int height = 64;
        while (height < rows) height *= 2;
        return height;
    }

    static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    // The skyline is the lowest free row of every column span, left to right, spans touching; a sprite (with its
    // padding) goes where the highest span under it is lowest, and raises that stretch of the skyline to its bottom.
    private static List<PackedSprite>? TryPack(List<SpriteDef> order, int width, out int usedHeight)
    {
        var placed = new List<PackedSprite>(order.Count);
        var skyline = new List<(int X, int Y, int W)> { (0, 0, width) };
        usedHeight = 0;
        foreach (var s in order)
        {
            int w = s.Width + 2 * Padding, h = s.Height + 2 * Padding;
            if (w > width) return null;
            int bestIndex = -1, bestX = 0, bestY = int.MaxValue;
            for (int i = 0; i < skyline.Count; i++)
            {
                int x = skyline[i].X;
                if (x + w > width) break;
                int y = 0;
                for (int j = i; j < skyline.Count && skyline[j].X < x + w; j++) y = Math.Max(y, skyline[j].Y);
                if (y < bestY) (bestIndex, bestX, bestY) = (i, x, y);
            }
            if (bestIndex < 0) return null;
            placed.Add(new PackedSprite(s, bestX + Padding, bestY + Padding));
            Raise(skyline, bestIndex, bestX, w, bestY + h);
            usedHeight = Math.Max(usedHeight, bestY + h);
        }
        return placed;
    }

    // Replaces the spans under [x, x + w) by one at row top, keeping the part of the last span that reaches further.
    private static void Raise(List<(int X, int Y, int W)> skyline, int first, int x, int w, int top)
    {
        int end = x + w;
        int last = first;
        while (last < skyline.Count && skyline[last].X + skyline[last].W <= end) last++;
        // skyline[last] (when there is one) starts before end and reaches past it, or starts at end.
        if (last < skyline.Count && skyline[last].X < end)
        {
            var tail = skyline[last];
            skyline[last] = (end, tail.Y, tail.X + tail.W - end);
        }
        skyline.RemoveRange(first, last - first);
        skyline.Insert(first, (x, top, w));
        // Neighbours at the same row merge, so the span list stays short.
        for (int i = skyline.Count - 1; i > 0; i--)
            if (skyline[i].Y == skyline[i - 1].Y)
            {
                skyline[i - 1] = (skyline[i - 1].X, skyline[i - 1].Y, skyline[i - 1].W + skyline[i].W);
                skyline.RemoveAt(i);
            }
    }
}
