using System.Numerics;

namespace Dashline.Desktop;

/// <summary>
/// The 16:9 game area inside a window of any size (black bars fill the rest), and the mapping between window
/// pixels and reference canvas pixels (1920×1080, origin top-left, y down).
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    /// <summary>Reference canvas width in pixels.</summary>
    public const float CanvasWidth = 1920f;

    /// <summary>Reference canvas height in pixels.</summary>
    public const float CanvasHeight = 1080f;

    /// <summary>The reference canvas size.</summary>
    public static Vector2 CanvasSize => new(CanvasWidth, CanvasHeight);

    /// <summary>The largest 16:9 area centred in a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/>.</summary>
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w = windowWidth, h = (int)MathF.Round(windowWidth * CanvasHeight / CanvasWidth);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)MathF.Round(windowHeight * CanvasWidth / CanvasHeight);
        }
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        return new Letterbox(windowWidth, windowHeight, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Game-area pixels per canvas pixel.</summary>
    public float Scale => Height / CanvasHeight;

    /// <summary>The canvas point under window pixel <paramref name="window"/>; a point on a bar lies outside 0..1920 × 0..1080.</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - X) * CanvasWidth / Width, (window.Y - Y) * CanvasHeight / Height);

    /// <summary>The window pixel where canvas point <paramref name="canvas"/> appears.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(X + canvas.X * Width / CanvasWidth, Y + canvas.Y * Height / CanvasHeight);

    /// <summary>The canvas point at fractions <paramref name="fraction"/> (0..1 from the window's top-left) of the window.</summary>
    public Vector2 FractionToCanvas(Vector2 fraction) => WindowToCanvas(new Vector2(fraction.X * WindowWidth, fraction.Y * WindowHeight));
}
