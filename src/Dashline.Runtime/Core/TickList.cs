using System.Runtime.CompilerServices;

namespace Dashline.Runtime;

/// <summary>
/// The components ticked by one hook. Components added while the list is walked join after the walk;
/// destroyed ones are skipped and swept out afterwards, so the walk never sees the list change under it.
/// A component is in the list at most once: one destroyed and reused from a pool before the sweep keeps its place.
/// </summary>
internal sealed class TickList
{
    readonly List<Component> items = new();
    readonly List<Component> pending = new();
    readonly byte bit;
    bool walking;

    /// <summary>A list whose membership is marked by <paramref name="bit"/> in <see cref="Component.Enrolled"/>.</summary>
    public TickList(byte bit) => this.bit = bit;

    public int Count => items.Count;

    public void Add(Component c)
    {
        if ((c.Enrolled & bit) != 0) return;
        c.Enrolled |= bit;
        if (walking) pending.Add(c);
        else items.Add(c);
    }

    /// <summary>
    /// Calls the list's hook (<see cref="Component.PhysicsStep"/> when <paramref name="physics"/>, else
    /// <see cref="Component.Update"/>) on every started, active and enabled component, in the order they were created.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Walk(Engine engine, bool physics)
    {
        walking = true;
        int dead = 0;
        try
        {
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c.Destroyed) { dead++; continue; }
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                try
                {
                    // A direct call rather than through a delegate: this runs for every ticking component every frame.
                    if (physics) c.PhysicsStep();
                    else c.Update();
                }
                catch (Exception e) when (engine.HandleException(e, c))
                {
                }
            }
        }
        finally
        {
            walking = false;
            if (dead > 0) Sweep();
            if (pending.Count > 0)
            {
                items.AddRange(pending);
                pending.Clear();
            }
        }
    }

    void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c.Destroyed) c.Enrolled &= (byte)~bit;
            else items[kept++] = c;
        }
        items.RemoveRange(kept, items.Count - kept);
    }
}
