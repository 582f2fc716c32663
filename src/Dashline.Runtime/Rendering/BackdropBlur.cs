namespace Dashline.Runtime.Rendering;

/// <summary>
/// A blur of everything drawn before it: the host draws the frame so far into a small render target and scales
/// it back up over the game area, then draws what follows on top. Sits on the canvas, so its place among its
/// siblings decides what lies behind it.
/// </summary>
public sealed class BackdropBlur : Component, IRenderable
{
    /// <summary>Strength of the largest blur; 5 is full.</summary>
    public const float FullSize = 5f;

    float size;

    /// <summary>Blur strength: 0 is off, <see cref="FullSize"/> is full; values are clamped to that range.</summary>
    public float Size
    {
        get => size;
        set => size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, FullSize);
    }

    /// <summary>Strength as a fraction 0..1 of the full blur.</summary>
    public float Strength => size / FullSize;

    /// <inheritdoc/>
    public RenderSpace Space => RenderSpace.Canvas;

    /// <inheritdoc/>
    public int SortingLayer => 0;

    /// <inheritdoc/>
    public int SortingOrder => 0;

    /// <summary>Draws nothing itself: the host sees the blur in the canvas order and blurs what lies behind it.</summary>
    public void Render(IDrawSink sink) { }
}
