using System.Numerics;
using Dashline.Runtime.Rendering;
using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Animation;

/// <summary>
/// Keyed values of one property: <see cref="Property"/> of the component type named <see cref="Component"/>
/// on the object at <see cref="Path"/> below the animated object ("" = the object itself, "Body/Arm" = a
/// grandchild). Before the first key the first value holds, after the last key the last value.
/// </summary>
public sealed class AnimationTrack
{
    readonly float[] times;
    readonly AnimationValue[] values;

    /// <summary>Makes a track; keys are sorted by time (stable), at least one is required.</summary>
    public AnimationTrack(string path, string component, string property, AnimationValueKind kind, Interpolation interpolation, IEnumerable<AnimationKey> keys)
    {
        Path = path ?? "";
        Component = component;
        Property = property;
        Kind = kind;
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException($"track {Describe()} has no keys");
        if (interpolation == Interpolation.Linear && kind is AnimationValueKind.Bool or AnimationValueKind.Text)
            throw new ArgumentException($"track {Describe()} holds {kind} values, which can only be stepped");
        Interpolation = interpolation;
        times = sorted.Select(k => k.Time).ToArray();
        values = sorted.Select(k => k.Value).ToArray();
    }

    /// <summary>Child path below the animated object, names separated by '/'.</summary>
    public string Path { get; }

    /// <summary>Type name of the component (or "Transform", "SceneObject") whose property is written.</summary>
    public string Component { get; }

    /// <summary>Property name as registered in <see cref="AnimationBindings"/>.</summary>
    public string Property { get; }

    /// <summary>The kind of the keys' values.</summary>
    public AnimationValueKind Kind { get; }

    /// <summary>Step or linear.</summary>
    public Interpolation Interpolation { get; }

    /// <summary>Number of keys.</summary>
    public int KeyCount => times.Length;

    /// <summary>The key at <paramref name="index"/>, in time order.</summary>
    public AnimationKey GetKey(int index) => new(times[index], values[index]);

    /// <summary>Index of the last key at or before <paramref name="time"/> (0 before the first key).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int KeyIndexAt(float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (time <= times[0]) return 0;
        if (time >= times[hi]) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The numbers of the track at <paramref name="time"/>, stepped or blended.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 SampleNumber(float time)
    {
        int i = KeyIndexAt(time);
        if (Interpolation == Interpolation.Step || i >= times.Length - 1 || time <= times[i]) return values[i].Number;
        float span = times[i + 1] - times[i];
        float f = span <= 0f ? 1f : (time - times[i]) / span;
        return Vector4.Lerp(values[i].Number, values[i + 1].Number, f);
    }

    /// <summary>The value as one number.</summary>
    public float SampleFloat(float time) => SampleNumber(time).X;

    /// <summary>The value as two numbers.</summary>
    public Vector2 SampleVector2(float time)
    {
        var v = SampleNumber(time);
        return new Vector2(v.X, v.Y);
    }

    public Color SampleColor(float time)
    {
        var v = SampleNumber(time);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>The stepped flag at <paramref name="time"/>.</summary>
    public bool SampleBool(float time) => values[KeyIndexAt(time)].Number.X != 0f;

    /// <summary>The stepped name at <paramref name="time"/> ("" when the key has none).</summary>
    public string SampleText(float time) => values[KeyIndexAt(time)].Text ?? "";

    /// <summary>A short description for error messages.</summary>
    public string Describe() => $"'{(Path.Length == 0 ? "." : Path)}' {Component}.{Property}";
}
