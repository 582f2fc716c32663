namespace Dashline.Runtime;

/// <summary>
/// Runs the frame routines of one engine. A routine belongs to a component: it ends when it finishes, when
/// it is stopped, and when its component is destroyed, disabled-by-hiding or its object becomes inactive.
/// Routines resume once per frame, after every component's Update, and never in the frame they yielded in.
/// </summary>
internal sealed class RoutineScheduler
{
    sealed class Routine
    {
        public long Id;
        public Component Owner = null!;
        public int OwnerEpoch;
        public IEnumerator<Wait> Body = null!;
        public WaitKind Kind;
        public double Remaining;
        public long YieldFrame;
        public bool Dead;
    }

    readonly List<Routine> active = new();
    readonly Stack<Routine> pool = new();
    readonly Dictionary<long, Routine> byId = new();
    readonly GameClock clock;
    long nextId;
    int deadCount;

    public RoutineScheduler(GameClock clock) => this.clock = clock;

    /// <summary>Routines waiting to resume.</summary>
    public int Count => active.Count - deadCount;

    /// <summary>Runs <paramref name="body"/> at once up to its first wait and keeps it if it has not finished.</summary>
    public RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsAlive())
            throw new InvalidOperationException($"cannot start a routine on destroyed component {owner.GetType().Name}");
        if (!owner.Object.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a routine on {owner.GetType().Name} of inactive object '{owner.Object.Name}'");

        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.Id = ++nextId;
        r.Owner = owner;
        r.OwnerEpoch = owner.RoutineEpoch;
        r.Body = body;
        r.Dead = false;
        byId[r.Id] = r;
        active.Add(r);
        var handle = new RoutineHandle(r.Id);
        Step(r);
        return handle;
    }

    /// <summary>Stops the routine with this handle; nothing happens when it has already ended.</summary>
    public void Stop(RoutineHandle handle)
    {
        if (handle.Id != 0 && byId.TryGetValue(handle.Id, out var r)) Kill(r);
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        for (int i = 0; i < active.Count; i++)
            if (!active[i].Dead && ReferenceEquals(active[i].Owner, owner)) Kill(active[i]);
    }

    /// <summary>True while the routine with this handle has not ended.</summary>
    public bool IsRunning(RoutineHandle handle) => handle.Id != 0 && byId.TryGetValue(handle.Id, out var r) && !r.Dead && OwnerValid(r);

    /// <summary>Resumes every routine whose wait is over. Called once per frame after Update.</summary>
    public void ResumeDue()
    {
        long frame = clock.FrameCount;
        double scaled = clock.FrameDeltaTime;
        double real = clock.UnscaledDeltaTime;
        int count = active.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.Dead) continue;
            if (!OwnerValid(r)) { Kill(r); continue; }
            if (r.YieldFrame >= frame) continue;
            switch (r.Kind)
            {
                case WaitKind.Scaled:
                    r.Remaining -= scaled;
                    if (r.Remaining > 1e-6) continue;
                    break;
                case WaitKind.Real:
                    r.Remaining -= real;
                    if (r.Remaining > 1e-6) continue;
                    break;
            }
            Step(r);
        }
        Compact();
    }

    /// <summary>Drops every routine (a scene load).</summary>
    public void Clear()
    {
        for (int i = 0; i < active.Count; i++) Kill(active[i]);
        Compact();
    }

    /// <summary>Returns ended routines to the pool; never while one of them may be running.</summary>
    public void Compact()
    {
        if (deadCount == 0) return;
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.Dead)
            {
                r.Body.Dispose();
                r.Owner = null!;
                r.Body = null!;
                pool.Push(r);
            }
            else active[w++] = r;
        }
        active.RemoveRange(w, active.Count - w);
        deadCount = 0;
    }

    bool OwnerValid(Routine r) =>
        r.Owner.IsAlive() && r.Owner.RoutineEpoch == r.OwnerEpoch && r.Owner.Object.ActiveInHierarchy;

    void Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            Kill(r);
            throw;
        }
        if (r.Dead) return; // stopped itself while running
        if (!more) { Kill(r); return; }
        var wait = r.Body.Current;
        r.Kind = wait.Kind;
        r.Remaining = wait.Duration;
        r.YieldFrame = clock.FrameCount;
    }

    void Kill(Routine r)
    {
        if (r.Dead) return;
        r.Dead = true;
        deadCount++;
        byId.Remove(r.Id);
    }
}
