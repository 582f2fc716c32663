namespace Dashline.Runtime;

/// <summary>The two flags a component carries while an engine-wide system steps it.</summary>
internal sealed class Membership
{
    /// <summary>The system steps the component (it is shown).</summary>
    public bool InSystem;

    /// <summary>The component sits in the system's list (it may have left the system and wait to be swept out).</summary>
    public bool InList;
}

/// <summary>
/// The components an engine-wide frame system steps, in the order they joined. Joining or leaving while the
/// list is walked is deferred to the end of the walk, so a step may show or hide any component; leavers are
/// swept out once, after the walk. Allocation-free once the lists have grown.
/// </summary>
internal sealed class SystemMembers<T> where T : Component
{
    readonly List<T> items = new();
    readonly List<T> pending = new();
    readonly Func<T, Membership> membership;
    readonly Predicate<T> leave;
    bool walking;
    bool swept = true;

    public SystemMembers(Func<T, Membership> membership)
    {
        this.membership = membership;
        leave = m =>
        {
            var f = this.membership(m);
            if (f.InSystem) return false;
            f.InList = false;
            return true;
        };
    }

    /// <summary>Members being stepped.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var m in items) if (membership(m).InSystem) n++;
            foreach (var m in pending) if (membership(m).InSystem) n++;
            return n;
        }
    }

    /// <summary>Starts stepping <paramref name="member"/> (from the next walk when a walk is under way).</summary>
    public void Add(T member)
    {
        var f = membership(member);
        if (f.InSystem) return;
        f.InSystem = true;
        if (f.InList) return;
        f.InList = true;
        (walking ? pending : items).Add(member);
    }

    /// <summary>Stops stepping <paramref name="member"/>.</summary>
    public void Remove(T member)
    {
        var f = membership(member);
        if (!f.InSystem) return;
        f.InSystem = false;
        swept = false;
    }

    /// <summary>Calls <paramref name="step"/> with <paramref name="state"/> on every member, reporting a throw through the engine.</summary>
    public void Walk<TState>(Engine engine, TState state, Action<T, TState> step)
    {
        walking = true;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var m = items[i];
                if (!membership(m).InSystem) continue;
                try
                {
                    step(m, state);
                }
                catch (Exception e) when (engine.HandleException(e, m))
                {
                }
            }
        }
        finally
        {
            walking = false;
            if (!swept)
            {
                items.RemoveAll(leave);
                swept = true;
            }
            if (pending.Count > 0)
            {
                items.AddRange(pending);
                pending.Clear();
            }
        }
    }

    /// <summary>Forgets every member (scene unload).</summary>
    public void Reset()
    {
        foreach (var m in items) { var f = membership(m); f.InSystem = f.InList = false; }
        foreach (var m in pending) { var f = membership(m); f.InSystem = f.InList = false; }
        items.Clear();
        pending.Clear();
        swept = true;
    }
}
