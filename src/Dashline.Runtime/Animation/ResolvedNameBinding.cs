namespace Dashline.Runtime.Animation;

/// <summary>
/// A binding for name tracks whose names stand for objects (sprite frames): each key's name is turned
/// into its object once, when the animator binds, and playback writes the object — never a lookup by name.
/// </summary>
internal sealed class ResolvedNameBinding<TTarget, TResolved> : PropertyBinding where TTarget : Component where TResolved : class
{
    readonly Func<TTarget, string, TResolved?> resolve;
    readonly Action<TTarget, TResolved?> set;

    public ResolvedNameBinding(Func<TTarget, string, TResolved?> resolve, Action<TTarget, TResolved?> set)
    {
        this.resolve = resolve;
        this.set = set;
    }

    public override AnimationValueKind Kind => AnimationValueKind.Text;

    public override BoundTrack? Bind(AnimationTrack track, SceneObject owner)
    {
        var target = owner.GetComponent<TTarget>();
        if (target is null) return null;
        var resolved = new TResolved?[track.KeyCount];
        for (int i = 0; i < resolved.Length; i++) resolved[i] = resolve(target, track.GetKey(i).Value.Text ?? "");
        return new Bound(track, owner, target, resolved, set);
    }

    sealed class Bound : BoundTrack
    {
        readonly TTarget target;
        readonly TResolved?[] values;
        readonly Action<TTarget, TResolved?> set;
        int lastKey = -1;

        public Bound(AnimationTrack track, SceneObject owner, TTarget target, TResolved?[] values, Action<TTarget, TResolved?> set) : base(track, owner)
        {
            this.target = target;
            this.values = values;
            this.set = set;
        }

        public override void Invalidate() => lastKey = -1;

        public override void Write(float time)
        {
            if (!Owner.IsAlive() || !target.IsAlive()) return;
            int key = Track.KeyIndexAt(time);
            if (key == lastKey) return;
            lastKey = key;
            set(target, values[key]);
        }
    }
}
