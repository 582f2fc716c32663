using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Content.Demo;

/// <summary>
/// A tiny atlas drawn in code for the demo, so it runs before any art exists: a ground block with a grass top
/// (nine-slice borders), a runner figure, a coin and a white panel. Every call draws the same pixels.
/// </summary>
public static class DemoArt
{
    /// <summary>Pixels of one sprite cell.</summary>
    public const int Cell = 32;

    // Transparent pixels between cells, so linear filtering at a sprite's edge never picks up its neighbour.
    const int Gutter = 2;
    const int Stride = Cell + Gutter;

    /// <summary>Colour of the ground block's body.</summary>
    public static readonly Color Dirt = Color.FromHex("#8B5A2B");

    /// <summary>Colour of the ground block's top.</summary>
    public static readonly Color Grass = Color.FromHex("#3CB043");

    /// <summary>Colour of the runner's body.</summary>
    public static readonly Color Runner = Color.FromHex("#E8402A");

    /// <summary>Colour of a coin.</summary>
    public static readonly Color Coin = Color.FromHex("#FFD020");

    /// <summary>Builds the atlas with sprites "ground", "runner", "coin" and "panel" (one world unit each).</summary>
    public static SpriteAtlas Build()
    {
        const int w = Stride * 4, h = Cell + Gutter;
        var px = new byte[w * h * 4];
        for (int y = 0; y < Cell; y++)
        for (int x = 0; x < Cell; x++)
        {
            Put(px, w, x, y, y < 6 ? Grass : Dirt);
            bool head = Dist(x, y, 16, 7) < 6;
            bool body = x >= 10 && x < 22 && y >= 12 && y < 30;
            Put(px, w, Stride + x, y, head ? Color.FromHex("#F5C89A") : body ? Runner : Color.Clear);
            float d = Dist(x, y, 16, 16);
            Put(px, w, 2 * Stride + x, y, d < 11 ? Coin : d < 14 ? Color.FromHex("#C89000") : Color.Clear);
            Put(px, w, 3 * Stride + x, y, Color.White);
        }
        var atlas = SpriteAtlas.FromPixels("demo", w, h, px);
        var pivot = new Vector2(0.5f, 0.5f);
        atlas.AddSprite("ground", 0, 0, Cell, Cell, new Vector2(0.5f, 1f), Cell, new Vector4(4, 4, 4, 8));
        atlas.AddSprite("runner", Stride, 0, Cell, Cell, new Vector2(0.5f, 0f), Cell);
        atlas.AddSprite("coin", 2 * Stride, 0, Cell, Cell, pivot, Cell);
        atlas.AddSprite("panel", 3 * Stride, 0, Cell, Cell, pivot, Cell, new Vector4(8, 8, 8, 8));
        return atlas;
    }

    static float Dist(int x, int y, float cx, float cy) => MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));

    static void Put(byte[] px, int width, int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        px[i] = (byte)(c.R * 255f + 0.5f);
        px[i + 1] = (byte)(c.G * 255f + 0.5f);
        px[i + 2] = (byte)(c.B * 255f + 0.5f);
        px[i + 3] = (byte)(c.A * 255f + 0.5f);
    }
}
