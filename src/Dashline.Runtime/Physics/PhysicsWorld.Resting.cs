using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Physics;

/// <summary>
/// Keeping idle colliders out of the step: a collider is refreshed only when its transform (or a parent's) or its
/// own shape changed, its body is looked for again only when bodies or parents changed, and static geometry that
/// kept still for a step rests in <see cref="ResidentGrid"/>, where only a query near it finds it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The collider's body, found again only when a body joined or left or some object got a new parent.</summary>
    Rigidbody? BodyOf(Collider c)
    {
        int parenting = Transform.ParentingEpoch;
        if (c.BodyEpoch != bodyEpoch || c.ParentingEpoch != parenting)
        {
            c.Body = FindBody(c);
            c.BodyEpoch = bodyEpoch;
            c.ParentingEpoch = parenting;
        }
        return c.Body;
    }

    /// <summary>A resident that has come under a body is geometry no longer: it goes back to the step.</summary>
    void CheckResidentBodies()
    {
        int parenting = Transform.ParentingEpoch;
        if (residentBodyEpoch == bodyEpoch && residentParentingEpoch == parenting) return;
        residentBodyEpoch = bodyEpoch;
        residentParentingEpoch = parenting;
        var all = grid.All;
        // From the end: an eviction moves the last resident (already seen) into the freed place.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var c = all[i];
            if (BodyOf(c) is not null) Evict(c);
        }
    }

    /// <summary>Takes a resident out of the grid (it moved, changed shape or gained a body); it rejoins the step in its place.</summary>
    internal void Evict(Collider c)
    {
        if (!c.Resident) return;
        grid.Remove(c);
        if (!activeDirty) evicted.Add(c);
    }

    /// <summary>Brings <see cref="active"/> up to date: rebuilt after a collider left, or with the evicted merged in by registration order.</summary>
    void EnsureActive()
    {
        if (activeDirty)
        {
            active.Clear();
            evicted.Clear();
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i] is { Resident: false } c) active.Add(c);
            activeDirty = false;
            return;
        }
        if (evicted.Count == 0) return;
        evicted.Sort(RegistrationOrder);
        Merge(active, evicted, merged);
        evicted.Clear();
        (active, merged) = (merged, active);
    }

    static void Merge(List<Collider> a, List<Collider> b, List<Collider> into)
    {
        into.Clear();
        int i = 0, k = 0;
        while (i < a.Count && k < b.Count) into.Add(a[i].Order <= b[k].Order ? a[i++] : b[k++]);
        while (i < a.Count) into.Add(a[i++]);
        while (k < b.Count) into.Add(b[k++]);
    }

    /// <summary>The colliders that may touch <paramref name="region"/>, in registration order: the step's own plus the residents nearby.</summary>
    List<Collider> Near(in Box region)
    {
        if (grid.Count == 0) return active;
        found.Clear();
        grid.Gather(region, found);
        if (found.Count == 0) return active;
        found.Sort(RegistrationOrder);
        Merge(active, found, nearby);
        return nearby;
    }

    /// <summary>
    /// Records every collider's anchor for the next step's movement, and files the static geometry that did not move
    /// in this step (and whose shape is up to date) as residents.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void EndStep()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            bool still = c.HasPrev && c.Anchor == c.PrevAnchor;
            c.PrevAnchor = c.Anchor;
            c.HasPrev = true;
            if (still && c.Body is null && !c.Stale && c.ShapeKindOf != ShapeKind.TileGrid && Fileable(c.Shape))
            {
                grid.Add(c);
                continue;
            }
            active[kept++] = c;
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    static bool Fileable(in Box b) =>
        b.MaxX >= b.MinX && b.MaxY >= b.MinY && float.IsFinite(b.MinX) && float.IsFinite(b.MinY) && float.IsFinite(b.MaxX) && float.IsFinite(b.MaxY);

    /// <summary>Refreshes a collider for a query when its shape may be out of date.</summary>
    static void SyncForQuery(Collider c)
    {
        if (c.NeedsSync) c.Sync();
    }

    /// <summary>The colliders a query over <paramref name="region"/> must test, in no particular order.</summary>
    List<Collider> QueryCandidates(in Box region)
    {
        EnsureActive();
        if (grid.Count == 0) return active;
        nearby.Clear();
        nearby.AddRange(active);
        grid.Gather(region, nearby);
        return nearby;
    }
}
