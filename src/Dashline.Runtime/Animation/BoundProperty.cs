using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Animation;

/// <summary>
/// A bound track writing values of type <typeparamref name="TValue"/> into <typeparamref name="TTarget"/>.
/// Stepped flags and names are written only when the key changes, so a sprite swap or a show/hide
/// happens once per key rather than every frame.
/// </summary>
internal sealed class BoundProperty<TTarget, TValue> : BoundTrack where TTarget : class
{
    readonly TTarget target;
    readonly Component? targetComponent;
    readonly Action<TTarget, TValue> set;
    readonly Func<AnimationTrack, float, TValue> sample;
    readonly bool discrete;
    int lastKey = -1;

    public BoundProperty(AnimationTrack track, SceneObject owner, TTarget target, Action<TTarget, TValue> set, Func<AnimationTrack, float, TValue> sample, bool discrete)
        : base(track, owner)
    {
        this.target = target;
        targetComponent = target as Component;
        this.set = set;
        this.sample = sample;
        this.discrete = discrete;
    }

    public override void Invalidate() => lastKey = -1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Write(float time)
    {
        if (!Owner.IsAlive() || (targetComponent is not null && !targetComponent.IsAlive())) return;
        if (discrete)
        {
            int key = Track.KeyIndexAt(time);
            if (key == lastKey) return;
            lastKey = key;
        }
        set(target, sample(Track, time));
    }
}
