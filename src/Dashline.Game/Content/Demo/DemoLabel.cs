using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Content.Demo;

/// <summary>A line of text on the canvas, optionally over a solid backing rectangle.</summary>
public sealed class DemoLabel : Component, IRenderable
{
    /// <summary>The text.</summary>
    public string Text { get; set; } = "";

    /// <summary>Box in reference pixels: x, y from the top-left, width, height.</summary>
    public Vector4 Box { get; set; }

    /// <summary>Font size in reference pixels.</summary>
    public float Size { get; set; } = 48f;

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of the rectangle behind the text; clear draws none.</summary>
    public Color Backing { get; set; } = Color.Clear;

    /// <summary>Where the text sits in its box.</summary>
    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <inheritdoc/>
    public RenderSpace Space => RenderSpace.Canvas;

    /// <inheritdoc/>
    public int SortingLayer => 0;

    /// <inheritdoc/>
    public int SortingOrder => 0;

    /// <inheritdoc/>
    public void Render(IDrawSink sink)
    {
        if (Backing.A > 0f) sink.DrawRect(Box, Backing);
        if (Text.Length > 0) sink.DrawText(Text, Size, Box, Align, Color);
    }
}
