using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Animation;

/// <summary>The value of one key: numbers in <see cref="Number"/> (x, y, z, w), a name in <see cref="Text"/>.</summary>
public readonly record struct AnimationValue(Vector4 Number, string? Text = null)
{
    /// <summary>A single number.</summary>
    public static AnimationValue Of(float value) => new(new Vector4(value, 0, 0, 0));

    /// <summary>Two numbers.</summary>
    public static AnimationValue Of(Vector2 value) => new(new Vector4(value.X, value.Y, 0, 0));

    public static AnimationValue Of(Color value) => new(new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>A flag (1 or 0).</summary>
    public static AnimationValue Of(bool value) => new(new Vector4(value ? 1 : 0, 0, 0, 0));

    /// <summary>A name, such as a sprite's.</summary>
    public static AnimationValue Of(string value) => new(Vector4.Zero, value);
}
