using Dashline.Runtime.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Dashline.Desktop.Graphics;

/// <summary>Draws a sprite over a rectangle in nine pieces: corners unscaled, edges stretched one way, the middle both ways.</summary>
public static class NineSlice
{
    /// <summary>
    /// Draws <paramref name="sprite"/> over the target rectangle (top-left <paramref name="x"/>, <paramref name="y"/>; size
    /// <paramref name="w"/> × <paramref name="h"/>) with borders of the sprite's pixels times <paramref name="pixelScale"/>;
    /// borders wider than the rectangle shrink to fit.
    /// </summary>
    public static void Draw(SpriteBatch batch, Texture2D tex, Sprite sprite, float x, float y, float w, float h, float pixelScale, XColor color)
    {
        var b = sprite.Border; // left, bottom, right, top in source pixels
        int sl = (int)b.X, sb = (int)b.Y, sr = (int)b.Z, st = (int)b.W;
        float dl = sl * pixelScale, dr = sr * pixelScale, dt = st * pixelScale, db = sb * pixelScale;
        if (dl + dr > w && dl + dr > 0) { float k = w / (dl + dr); dl *= k; dr *= k; }
        if (dt + db > h && dt + db > 0) { float k = h / (dt + db); dt *= k; db *= k; }
        Span<int> srcX = stackalloc int[] { sprite.X, sprite.X + sl, sprite.X + sprite.Width - sr, sprite.X + sprite.Width };
        Span<int> srcY = stackalloc int[] { sprite.Y, sprite.Y + st, sprite.Y + sprite.Height - sb, sprite.Y + sprite.Height };
        Span<float> dstX = stackalloc float[] { x, x + dl, x + w - dr, x + w };
        Span<float> dstY = stackalloc float[] { y, y + dt, y + h - db, y + h };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            int sw = srcX[col + 1] - srcX[col], sh = srcY[row + 1] - srcY[row];
            int x0 = (int)MathF.Round(dstX[col]), x1 = (int)MathF.Round(dstX[col + 1]);
            int y0 = (int)MathF.Round(dstY[row]), y1 = (int)MathF.Round(dstY[row + 1]);
            if (sw <= 0 || sh <= 0 || x1 <= x0 || y1 <= y0) continue;
            batch.Draw(tex, new XRect(x0, y0, x1 - x0, y1 - y0), new XRect(srcX[col], srcY[row], sw, sh), color);
        }
    }
}
