namespace Dashline.Runtime.Animation;

/// <summary>A track tied to its target once, when the animator binds: writing it needs no lookup by name.</summary>
internal abstract class BoundTrack
{
    protected BoundTrack(AnimationTrack track, SceneObject owner)
    {
        Track = track;
        Owner = owner;
    }

    public AnimationTrack Track { get; }

    /// <summary>The object at the track's path.</summary>
    public SceneObject Owner { get; }

    /// <summary>Forgets the last written key, so a stepped track writes again on the next <see cref="Write"/>.</summary>
    public abstract void Invalidate();

    /// <summary>Writes the track's value at clip time <paramref name="time"/>; a destroyed target is skipped.</summary>
    public abstract void Write(float time);
}
