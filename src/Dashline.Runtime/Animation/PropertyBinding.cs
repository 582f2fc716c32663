/*
 * Turns a track and a scene object into a bound track that can be written without another lookup.
 * Bind runs the resolve delegate on the owner and, when it finds a target, wraps target, setter
 * and sampler in a BoundProperty. The value type alone decides both the kind and the sampler, so
 * the two cannot disagree for a supported type.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Animation;

/// <summary>A registered way to write one property: how to find the target on an object and how to set the value.</summary>
internal abstract class PropertyBinding
{
    public abstract AnimationValueKind Kind { get; }

    /// <summary>Ties <paramref name="track"/> to the target found on <paramref name="owner"/>, or null when the object has none.</summary>
    public abstract BoundTrack? Bind(AnimationTrack track, SceneObject owner);
}

/// <summary>The typed binding behind <see cref="PropertyBinding"/>.</summary>
internal sealed class PropertyBinding<TTarget, TValue> : PropertyBinding where TTarget : class
{
    /// <summary>
    /// Built once per pair of type arguments and shared by those bindings; the track is passed in,
    /// so no state is captured.
    /// </summary>
    static readonly Func<AnimationTrack, float, TValue> Sampler = MakeSampler();

    readonly Func<SceneObject, TTarget?> resolve;
    readonly Action<TTarget, TValue> set;

    public PropertyBinding(Func<SceneObject, TTarget?> resolve, Action<TTarget, TValue> set)
    {
        this.resolve = resolve;
        this.set = set;
    }

    public override AnimationValueKind Kind { get; } = KindOf();

    public override BoundTrack? Bind(AnimationTrack track, SceneObject owner)
    {
        var target = resolve(owner);
        if (target is null) return null;
        // Bool and text count as discrete, so BoundProperty skips the setter while the key index
        // is unchanged; the other kinds are set on each write to a live target.
        return new BoundProperty<TTarget, TValue>(track, owner, target, set, Sampler, Kind is AnimationValueKind.Bool or AnimationValueKind.Text);
    }

    static AnimationValueKind KindOf()
    {
        if (typeof(TValue) == typeof(float)) return AnimationValueKind.Float;
        if (typeof(TValue) == typeof(Vector2)) return AnimationValueKind.Vector2;
        if (typeof(TValue) == typeof(Color)) return AnimationValueKind.Color;
        if (typeof(TValue) == typeof(bool)) return AnimationValueKind.Bool;
        if (typeof(TValue) == typeof(string)) return AnimationValueKind.Text;
        throw new NotSupportedException($"animation values of type {typeof(TValue).Name} are not supported");
    }

    static Func<AnimationTrack, float, TValue> MakeSampler()
    {
        // Held as object because the compiler cannot convert, say, a float-returning delegate to
        // one returning TValue. The cast below succeeds because KindOf picked the arm matching
        // TValue. An int kind added to KindOf alone would fall into the string arm and fail at
        // that cast.
        object s = KindOf() switch
        {
            AnimationValueKind.Float => new Func<AnimationTrack, float, float>(static (t, x) => t.SampleFloat(x)),
            AnimationValueKind.Vector2 => new Func<AnimationTrack, float, Vector2>(static (t, x) => t.SampleVector2(x)),
            AnimationValueKind.Color => new Func<AnimationTrack, float, Color>(static (t, x) => t.SampleColor(x)),
            AnimationValueKind.Bool => new Func<AnimationTrack, float, bool>(static (t, x) => t.SampleBool(x)),
            _ => new Func<AnimationTrack, float, string>(static (t, x) => t.SampleText(x)),
        };
        return (Func<AnimationTrack, float, TValue>)s;
    }
}
