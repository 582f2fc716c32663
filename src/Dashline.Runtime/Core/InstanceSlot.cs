namespace Dashline.Runtime;

/// <summary>
/// A class-wide single-instance slot: the first component to claim it wins, and a destroyed holder counts
/// as empty, so the next claimant takes over after a scene reload. A holder that belongs to an engine other
/// than the one running on this thread (a test's earlier engine) counts as empty too.
/// </summary>
public struct InstanceSlot<T> where T : Component
{
    T? holder;

    /// <summary>The live holder, or null when empty or when the holder was destroyed.</summary>
    public readonly T? Value => Counts(holder) ? holder : null;

    static bool Counts(T? h) =>
        h.IsAlive() && !h!.Object.Scene.Unloaded && ReferenceEquals(h.Object.Scene.Engine, Engine.Current);

    /// <summary>Takes the slot if it is empty; returns true when <paramref name="candidate"/> now holds it.</summary>
    public bool TryClaim(T candidate)
    {
        if (Value is null) holder = candidate;
        return ReferenceEquals(holder, candidate);
    }

    /// <summary>Empties the slot if <paramref name="current"/> holds it.</summary>
    public void Release(T current)
    {
        if (ReferenceEquals(holder, current)) holder = null;
    }
}
