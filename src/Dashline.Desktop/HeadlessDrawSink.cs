using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Desktop;

/// <summary>A sink that draws nothing (runs without a graphics device); text measures as a rough width per character.</summary>
public sealed class HeadlessDrawSink : IDrawSink
{
    public static HeadlessDrawSink Instance { get; } = new();

    /// <inheritdoc/>
    public void DrawSprite(Sprite sprite, in SpriteDraw draw) { }

    /// <inheritdoc/>
    public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice) { }

    /// <inheritdoc/>
    public void DrawRect(Vector4 rect, Color color) { }

    /// <inheritdoc/>
    public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color) { }

    /// <inheritdoc/>
    public Vector2 MeasureText(string text, float size) => MeasureText(text.AsSpan(), size);

    /// <inheritdoc/>
    public void DrawText(ReadOnlySpan<char> text, float size, Vector4 box, TextAlign align, Color color) { }

    /// <inheritdoc/>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.55f, size);
}
