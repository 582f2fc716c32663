using System.Numerics;

namespace Dashline.Runtime.Rendering;

/// <summary>
/// World-space text: a line (or lines) of <see cref="Text"/> of <see cref="Size"/> world units, aligned inside
/// a box of <see cref="BoxSize"/> centred on the object's position (a zero box aligns around the position).
/// Text composed at run time ("+50!") is set with <see cref="SetText"/>: the characters go into a buffer the
/// renderer keeps and are drawn from there without a string.
/// </summary>
public sealed class TextRenderer : Component, IRenderable
{
    // The text as a string; null while the buffer is shown and no one has asked for the string.
    string? text = "";
    char[] buffer = [];
    int bufferLength;
    bool buffered;

    /// <summary>The text to draw. Reading it after <see cref="SetText"/> makes the string once.</summary>
    public string Text
    {
        get => text ??= new string(buffer, 0, bufferLength);
        set
        {
            text = value ?? "";
            buffered = false;
        }
    }

    /// <summary>The characters drawn, without making a string.</summary>
    public ReadOnlySpan<char> Chars => buffered ? buffer.AsSpan(0, bufferLength) : text.AsSpan();

    /// <summary>Draws <paramref name="chars"/>, copied into the renderer's buffer (grown only for a longer text than before).</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.Length > buffer.Length) buffer = new char[Math.Max(16, chars.Length * 2)];
        chars.CopyTo(buffer);
        bufferLength = chars.Length;
        buffered = true;
        text = null;
    }

    /// <summary>Font size in world units.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Text colour and alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits in its box.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Width and height of the box in world units, centred on the position.</summary>
    public Vector2 BoxSize { get; set; }

    /// <inheritdoc/>
    public int SortingLayer { get; set; }

    /// <inheritdoc/>
    public int SortingOrder { get; set; }

    /// <inheritdoc/>
    public RenderSpace Space => RenderSpace.World;

    /// <inheritdoc/>
    public void Render(IDrawSink sink)
    {
        if (Chars.Length == 0 || Color.A <= 0f) return;
        var p = Transform.Position;
        var scale = Transform.LossyScale;
        var box = BoxSize * scale;
        var rect = new Vector4(p.X - box.X * 0.5f, p.Y - box.Y * 0.5f, box.X, box.Y);
        if (buffered) sink.DrawText(Chars, Size * MathF.Abs(scale.Y), rect, Align, Color);
        else sink.DrawText(text!, Size * MathF.Abs(scale.Y), rect, Align, Color);
    }
}
