namespace Dashline.AssetGen.Sprites;

/// <summary>Shelf packer: tallest sprites first, rows filled left to right, the smallest square-ish power-of-two image that fits.</summary>
public static class AtlasPacker
{
    /// <summary>Empty pixels kept on every side of a packed sprite.</summary>
    public const int Padding = 2;

    /// <summary>Largest atlas side in pixels.</summary>
    public const int MaxSize = 2048;

    /// <summary>Packs the sprites and returns their places and the image size; throws when they do not fit in the largest atlas.</summary>
    public static (List<PackedSprite> Placed, int Width, int Height) Pack(IReadOnlyList<SpriteDef> sprites)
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
            int height = 64;
            while (height < usedHeight) height *= 2;
            if (height > MaxSize) continue;
            if (best is null || (long)width * height < (long)best.Value.Item2 * best.Value.Item3
                || ((long)width * height == (long)best.Value.Item2 * best.Value.Item3 && Math.Abs(width - height) < Math.Abs(best.Value.Item2 - best.Value.Item3)))
                best = (placed, width, height);
        }
        if (best is null) throw new InvalidOperationException("sprites do not fit in a " + MaxSize + " px atlas");
        return best.Value;
    }

    private static List<PackedSprite>? TryPack(List<SpriteDef> order, int width, out int usedHeight)
    {
        var placed = new List<PackedSprite>(order.Count);
        int x = 0, y = 0, rowHeight = 0;
        usedHeight = 0;
        foreach (var s in order)
        {
            int w = s.Width + 2 * Padding, h = s.Height + 2 * Padding;
            if (w > width) return null;
            if (x + w > width) { y += rowHeight; x = 0; rowHeight = 0; }
            placed.Add(new PackedSprite(s, x + Padding, y + Padding));
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        usedHeight = y + rowHeight;
        return placed;
    }
}
