using System.Numerics;

namespace Dashline.Runtime.Rendering;

/// <summary>
/// World-space text: a line (or lines) of <see cref="Text"/> of <see cref="Size"/> world units, aligned inside
/// a box of <see cref="BoxSize"/> centred on the object's position (a zero box aligns around the position).
/// </summary>
public sealed class TextRenderer : Component, IRenderable
{
    /// <summary>The text to draw.</summary>
    public string Text { get; set; } = "";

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
        if (Text.Length == 0 || Color.A <= 0f) return;
        var p = Transform.Position;
        var scale = Transform.LossyScale;
        var box = BoxSize * scale;
        sink.DrawText(Text, Size * MathF.Abs(scale.Y), new Vector4(p.X - box.X * 0.5f, p.Y - box.Y * 0.5f, box.X, box.Y), Align, Color);
    }
}
