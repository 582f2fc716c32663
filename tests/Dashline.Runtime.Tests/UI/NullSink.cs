/*
 * Counts draws without storing anything about them, so that a test can render many frames and put
 * the measured allocations down to the label alone.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tests.UI;

/// <summary>A draw sink that only counts calls.</summary>
internal sealed class NullSink : IDrawSink
{
    public int Count;
    public void DrawSprite(Sprite sprite, in SpriteDraw draw) => Count++;
    public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice) => Count++;
    public void DrawRect(Vector4 rect, Color color) => Count++;
    public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color) => Count++;
    /// <summary>
    /// Measuring leaves Count alone, so it holds draws only. A line break counts as one more
    /// character here.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void DrawText(ReadOnlySpan<char> text, float size, Vector4 box, TextAlign align, Color color) => Count++;
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
}
