namespace Dashline.Runtime.Animation;

/// <summary>
/// A timeline of <see cref="Length"/> seconds: property tracks and event marks. <see cref="Loop"/> is the
/// clip's own loop flag; a state may play it looping or not.
/// </summary>
public sealed class AnimationClip
{
    readonly AnimationTrack[] tracks;
    readonly AnimationEvent[] events;

    /// <summary>Makes a clip; events are kept in time order (marks at the same time in the given order).</summary>
    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationTrack>? tracks = null, IEnumerable<AnimationEvent>? events = null)
    {
        if (float.IsNaN(length) || length < 0f) throw new ArgumentException($"clip '{name}': length must be 0 or more, not {length}");
        Name = name;
        Length = length;
        Loop = loop;
        this.tracks = tracks?.ToArray() ?? [];
        this.events = (events ?? []).OrderBy(e => e.Time).ToArray();
        foreach (var e in this.events)
            if (e.Time < 0f || e.Time > length)
                throw new ArgumentException($"clip '{name}': event '{e.Operation}' at {e.Time} s lies outside the clip's 0..{length} s");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a clip needs a name");
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>The clip's own loop flag.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The event marks in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal AnimationEvent[] EventArray => events;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
