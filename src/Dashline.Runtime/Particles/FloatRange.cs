namespace Dashline.Runtime.Particles;

/// <summary>A range a value is drawn from uniformly; Min = Max gives a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>The value at fraction <paramref name="t"/> (0 = Min, 1 = Max).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;

    /// <summary>A constant range from a single number.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);
}
