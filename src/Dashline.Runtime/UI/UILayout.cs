using System.Numerics;

namespace Dashline.Runtime.UI;

/// <summary>
/// A rectangle's placement in canvas units: <see cref="Layout"/> is the rectangle before any scale
/// (x, y, w, h, origin top-left, y down); <see cref="Scale"/> and <see cref="Offset"/> map that layout space
/// onto the canvas (point × Scale + Offset), which is how the scales of the object and its ancestors apply,
/// each about its own pivot. <see cref="Stamp"/> changes whenever any of it changes, so children can tell
/// whether their cached layout still holds.
/// </summary>
internal readonly record struct UILayout(Vector4 Layout, Vector2 Scale, Vector2 Offset, long Stamp)
{
    /// <summary>The canvas rectangle (x, y, w, h) after scaling; negative scales flip, the result has w, h ≥ 0.</summary>
    public Vector4 Rect
    {
        get
        {
            var a = new Vector2(Layout.X, Layout.Y) * Scale + Offset;
            var b = new Vector2(Layout.X + Layout.Z, Layout.Y + Layout.W) * Scale + Offset;
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>A root layout covering (0, 0, size) with no scale.</summary>
    public static UILayout Root(Vector2 size, long stamp) => new(new Vector4(0, 0, size.X, size.Y), Vector2.One, Vector2.Zero, stamp);

    static long lastStamp;

    /// <summary>A stamp no layout has had before.</summary>
    public static long NextStamp() => Interlocked.Increment(ref lastStamp);
}
