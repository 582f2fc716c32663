/*
 * Takes the place of a renderer so that tests can read what was drawn: rectangles and sprites go
 * into separate lists in call order, which keeps no order between the two kinds.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tests.Particles;

/// <summary>Keeps every draw call it receives.</summary>
internal sealed class RecordingSink : IDrawSink
{
    public readonly List<(Vector4 Rect, Color Color)> Rects = new();
    public readonly List<(Sprite Sprite, SpriteDraw Draw)> Sprites = new();

    public void DrawSprite(Sprite sprite, in SpriteDraw draw) => Sprites.Add((sprite, draw));

    /// <summary>
    /// Throwing makes an unexpected kind of draw call fail the test at once.
    /// </summary>
    public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice) => throw new InvalidOperationException("particles draw no stretched sprites");

    public void DrawRect(Vector4 rect, Color color) => Rects.Add((rect, color));

    public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color) => throw new InvalidOperationException("particles draw no text");

    public Vector2 MeasureText(string text, float size) => Vector2.Zero;
}
