using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Animation;

/// <summary>
/// Evaluates every shown animator once per frame, after the components' Update and the routines (so a
/// parameter set in Update or a routine takes effect in the same frame), in the order the animators were
/// shown. Added to the engine by the first animator when the host has not added it.
/// An animator whose frames would change nothing but its state time (a state without tracks or marks, a
/// one-shot clip that has ended, a stopped state, with no transition that time alone can take) sleeps: it is
/// not walked until a parameter, its state, its speed or its update mode changes, and its state time is
/// brought up by the frame times it slept through. A woken animator goes back to its place in the order,
/// and one woken during the walk ahead of the walk's position is still evaluated in that frame.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    static readonly Comparison<Animator> BySeq = static (a, b) => a.Slot.Seq.CompareTo(b.Slot.Seq);
    static readonly Comparer<Animator> SeqOrder = Comparer<Animator>.Create(BySeq);

    readonly Engine engine;
    List<Animator> listed = new();
    List<Animator> spare = new();
    readonly List<Animator> joining = new();
    readonly List<Animator> waking = new();
    readonly List<Animator> hiddenSleepers = new();
    readonly Predicate<Animator> leaves;
    long nextSeq;
    int generation, shown;
    bool walking, swept = true;
    long cursor;
    // Sums of the frame times handed to animators so far, and the same before the current frame.
    double scaledClock, realClock, scaledBefore, realBefore;

    /// <summary>Makes the system for <paramref name="engine"/>; add it with <see cref="Engine.AddSystem(IFrameSystem)"/>.</summary>
    public AnimatorSystem(Engine engine)
    {
        this.engine = engine;
        leaves = m =>
        {
            var s = m.Slot;
            if (s.InSystem && !s.Sleeping) return false;
            if (!s.InSystem) s.InList = false;
            s.Listed = false;
            return true;
        };
    }

    /// <summary>The engine's animator system, added to the engine on first use.</summary>
    public static AnimatorSystem Of(Engine engine)
    {
        var s = engine.GetSystem<AnimatorSystem>();
        if (s is null)
        {
            s = new AnimatorSystem(engine);
            engine.AddSystem(s);
        }
        return s;
    }

    /// <summary>Animators being evaluated each frame, the sleeping ones included.</summary>
    public int Count => shown;

    /// <summary>Shown animators that sleep now (not walked until something about them changes).</summary>
    public int SleepingCount
    {
        get
        {
            int awake = 0;
            foreach (var m in listed) if (m.Slot.InSystem && !m.Slot.Sleeping) awake++;
            foreach (var m in joining) if (m.Slot.InSystem && !m.Slot.Sleeping) awake++;
            foreach (var m in waking) if (m.Slot.InSystem && !m.Slot.Sleeping && !m.Slot.Listed) awake++;
            return shown - awake;
        }
    }

    internal void Add(Animator m)
    {
        var s = Own(m);
        if (s.InSystem) return;
        s.InSystem = true;
        shown++;
        if (s.InList)
        {
            // Shown again before it was swept out: it keeps its place.
            if (s.Sleeping) s.SleepSince = Now(m);
            else Rejoin(m);
            return;
        }
        s.InList = true;
        s.Sleeping = false;
        s.Seq = nextSeq++;
        s.Listed = true;
        (walking ? joining : listed).Add(m);
    }

    internal void Remove(Animator m)
    {
        var s = Own(m);
        if (!s.InSystem) return;
        s.InSystem = false;
        shown--;
        swept = false;
        if (s.Sleeping)
        {
            m.CatchUp(Now(m));
            if (!s.Listed) hiddenSleepers.Add(m);
        }
    }

    /// <summary>Puts <paramref name="m"/> to sleep after its evaluation in this frame.</summary>
    internal void Sleep(Animator m, bool advances)
    {
        var s = m.Slot;
        s.Sleeping = true;
        s.SleepAdvances = advances;
        s.SleepSince = Clock(m);
        swept = false;
    }

    /// <summary>Wakes a sleeper: its state time catches up and it goes back to its place in the order.</summary>
    internal void Wake(Animator m)
    {
        var s = Own(m);
        if (!s.Sleeping) return;
        m.CatchUp(s.InSystem ? Now(m) : s.SleepSince);
        s.Sleeping = false;
        if (s.InSystem) Rejoin(m);
    }

    /// <summary>The sleeper's clock now, for reading its state time.</summary>
    internal double Now(Animator m) =>
        // An animator ahead of the walk's position has not had this frame's time yet.
        walking && m.Slot.Seq > cursor ? (m.UpdateMode == AnimatorUpdateMode.Unscaled ? realBefore : scaledBefore) : Clock(m);

    double Clock(Animator m) => m.UpdateMode == AnimatorUpdateMode.Unscaled ? realClock : scaledClock;

    AnimatorSlot Own(Animator m)
    {
        var s = m.Slot;
        if (s.Generation == generation) return s;
        s.InSystem = s.InList = s.Listed = s.Sleeping = s.Waking = false;
        s.Generation = generation;
        s.System = this;
        return s;
    }

    void Rejoin(Animator m)
    {
        var s = m.Slot;
        if (s.Listed || s.Waking) return;
        if (walking && s.Seq > cursor)
        {
            int at = listed.BinarySearch(m, SeqOrder);
            listed.Insert(at < 0 ? ~at : at, m);
            s.Listed = true;
            return;
        }
        s.Waking = true;
        waking.Add(m);
    }

    /// <summary>Evaluates each awake animator with the frame time of its update mode.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FrameStep(GameClock clock)
    {
        float scaled = clock.FrameDeltaTime;
        float real = MathF.Min(clock.UnscaledDeltaTime, clock.MaxDeltaTime);
        scaledBefore = scaledClock;
        realBefore = realClock;
        scaledClock += scaled;
        realClock += real;
        MergeWaking();
        walking = true;
        try
        {
            for (int i = 0; i < listed.Count; i++)
            {
                var m = listed[i];
                var s = m.Slot;
                if (!s.InSystem || s.Sleeping) continue;
                cursor = s.Seq;
                try
                {
                    if (m.Evaluate(m.UpdateMode == AnimatorUpdateMode.Unscaled ? real : scaled, out bool advances)) Sleep(m, advances);
                }
                catch (Exception e) when (engine.HandleException(e, m))
                {
                }
            }
        }
        finally
        {
            walking = false;
            Sweep();
            if (joining.Count > 0)
            {
                listed.AddRange(joining);
                joining.Clear();
            }
        }
    }

    void MergeWaking()
    {
        if (waking.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < waking.Count; i++)
        {
            var m = waking[i];
            m.Slot.Waking = false;
            if (m.Slot.Listed || !m.Slot.InSystem || m.Slot.Sleeping) continue;
            m.Slot.Listed = true;
            waking[kept++] = m;
        }
        waking.RemoveRange(kept, waking.Count - kept);
        waking.Sort(BySeq);
        spare.Clear();
        int a = 0, b = 0;
        while (a < listed.Count && b < waking.Count) spare.Add(listed[a].Slot.Seq <= waking[b].Slot.Seq ? listed[a++] : waking[b++]);
        while (a < listed.Count) spare.Add(listed[a++]);
        while (b < waking.Count) spare.Add(waking[b++]);
        waking.Clear();
        (listed, spare) = (spare, listed);
    }

    void Sweep()
    {
        if (swept) return;
        listed.RemoveAll(leaves);
        foreach (var m in hiddenSleepers)
            if (!m.Slot.InSystem) m.Slot.InList = m.Slot.Sleeping = false;
        hiddenSleepers.Clear();
        swept = true;
    }

    /// <summary>Forgets every animator (scene unload).</summary>
    public void Reset()
    {
        generation++;
        listed.Clear();
        joining.Clear();
        waking.Clear();
        hiddenSleepers.Clear();
        shown = 0;
        swept = true;
    }
}
