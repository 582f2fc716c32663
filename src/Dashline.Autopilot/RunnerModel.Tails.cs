using System.Runtime.CompilerServices;

namespace Dashline.Autopilot;

// Simulations of one look that share their start also share their tails. Once every touch of a run's schedule is
// behind it (pressed, let go, the smash done) nothing but its runner steers what follows: the clocks, the world's
// scroll and the runner's x are the same at a given frame for every run from that start. So a run that, at such a
// frame, is exactly the runner an earlier run from the same start was at that frame, past its touches too, runs on
// exactly as that one did: it dies when and of what that one died, touches on the way what that one touched after
// the frame (whatever either touched before), and settles when and where that one settled (a landing it already
// made stays its own).
public sealed partial class RunnerModel
{
    /// <summary>Starts whose runs are kept at once (the runner as seen and the landings whose follow-ups are looked at).</summary>
    const int TailStarts = 6;

    /// <summary>Runs kept per start (a search tries six or seven schedules from one start).</summary>
    const int TailRuns = 8;

    /// <summary>Frames kept per run (past a look ahead at 120 frames a second): a run's frames beyond are not shared.</summary>
    const int TailFrames = 288;

    /// <summary>Tails are shared (the autopilot sets it from its settings every look); off: every run is simulated to its end.</summary>
    public bool shareTails;

    /// <summary>Physics steps simulated so far, whatever the simulations they served (the benchmark weighs sharing by it).</summary>
    public long StepsRun;

    /// <summary>Runs that took an earlier run's tail so far (the benchmark reports it).</summary>
    public long TailsShared;

    /// <summary>One start and the runs from it at this look: a run's runner after every frame past its touches.</summary>
    sealed class TailStart
    {
        public RunnerState Start;
        public float Speed, Frame, Phase, Horizon;
        public AutopilotSettings? Settings;
        public WorldView? View;
        public long Look = -1;
        public int Runs;

        // Per run: its frames [From, To] kept, whether it is over (Final holds), and what it came to.
        public readonly int[] From = new int[TailRuns], To = new int[TailRuns];
        public readonly bool[] Done = new bool[TailRuns], AfterTold = new bool[TailRuns];
        public readonly SimRun[] Final = new SimRun[TailRuns];
        // Per run and frame (run * TailFrames + frame): the runner after the frame, whether it had settled, the
        // pickups touched in the frame and, once the run is over, those touched in the frames after it.
        public readonly RunnerState[] States = new RunnerState[TailRuns * TailFrames];
        public readonly bool[] Settled = new bool[TailRuns * TailFrames];
        public readonly ulong[] Touched = new ulong[TailRuns * TailFrames], After = new ulong[TailRuns * TailFrames];
        // Per run: the pickups touched after its last kept frame (in the frame it died in, or in the tail it took).
        public readonly ulong[] LastTouched = new ulong[TailRuns];
    }

    readonly TailStart[] tails = CreateTails();
    long tailLook;
    int tailNext;

    static TailStart[] CreateTails()
    {
        var s = new TailStart[TailStarts];
        for (int i = 0; i < s.Length; i++) s[i] = new TailStart();
        return s;
    }

    /// <summary>
    /// Forgets every run kept for its tail: to be called whenever the view, the model's values or the settings may
    /// have changed (the autopilot calls it once per look, before it decides).
    /// </summary>
    public void ForgetTails() => tailLook++;

    // Where a run from these arguments is kept (its start and its slot there), or (null, -1) when runs from here are
    // not shared: sharing off, a trace recording, a view with vanishing boxes (a run keeps their clocks of its own)
    // or every slot of the start taken.
    (TailStart? Start, int Slot) TailSlot(WorldView view, AutopilotSettings settings, in RunnerState start, float speed, float frame, float phase, float horizon)
    {
        var e = TailsOf(view, settings, start, speed, frame, phase, horizon);
        if (e is null || e.Runs == TailRuns) return (e, -1);
        int slot = e.Runs++;
        (e.From[slot], e.To[slot], e.Done[slot], e.LastTouched[slot]) = (-1, -1, false, 0UL);
        return (e, slot);
    }

    // The start these arguments share their runs' tails with, or null when runs from here are not shared.
    TailStart? TailsOf(WorldView view, AutopilotSettings settings, in RunnerState start, float speed, float frame, float phase, float horizon) =>
        !shareTails || record is not null || view.GroupCount > 0 ? null : FindTails(view, settings, start, speed, frame, phase, horizon);

    TailStart FindTails(WorldView view, AutopilotSettings settings, in RunnerState start, float speed, float frame, float phase, float horizon)
    {
        for (int i = 0; i < tails.Length; i++)
        {
            var s = tails[i];
            if (s.Look == tailLook && s.View == view && s.Settings == settings && Same(s.Speed, speed) && Same(s.Frame, frame)
                && Same(s.Phase, phase) && Same(s.Horizon, horizon) && Same(s.Start, start))
                return s;
        }
        var e = tails[tailNext];
        tailNext = (tailNext + 1) % tails.Length;
        (e.Start, e.Speed, e.Frame, e.Phase, e.Horizon, e.Settings, e.View, e.Look, e.Runs) = (start, speed, frame, phase, horizon, settings, view, tailLook, 0);
        return e;
    }

    // Keeps frame f of the run in slot, past its touches: the pickups touched in it, and when a physics step ran in
    // it (stepped) the runner after it. Frames without a step are the same frames for every run from a start, and a
    // run looks for an earlier one only where a step ran, so only those runners are kept.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void KeepTail(TailStart e, int slot, int f, in RunnerState s, ulong touched, bool settled, bool stepped)
    {
        // A run longer than is kept is not shared: the pickups touched after its last kept frame are not known.
        if (f >= TailFrames) { e.From[slot] = int.MaxValue; return; }
        if (e.From[slot] < 0) e.From[slot] = f;
        e.To[slot] = f;
        int at = slot * TailFrames + f;
        e.Touched[at] = touched;
        if (!stepped) return;
        e.States[at] = s;
        e.Settled[at] = settled;
    }

    // Marks the run in slot over: later runs from its start may take its tail.
    static void EndTail(TailStart e, int slot, in SimRun final)
    {
        e.Final[slot] = final;
        e.Done[slot] = true;
        e.AfterTold[slot] = false;
    }

    // The pickups the run in slot touched in the frames after frame f (the frame it died in among them), told for
    // every kept frame the first time a later run takes its tail.
    static ulong TouchedAfter(TailStart e, int slot, int f)
    {
        if (!e.AfterTold[slot]) TellAfter(e, slot);
        return e.After[slot * TailFrames + f];
    }

    static void TellAfter(TailStart e, int slot)
    {
        e.AfterTold[slot] = true;
        ulong after = e.LastTouched[slot];
        for (int f = e.To[slot]; f >= e.From[slot]; f--)
        {
            int at = slot * TailFrames + f;
            e.After[at] = after;
            after |= e.Touched[at];
        }
    }

    // An earlier run from the start that, after frame f (one a physics step ran in), was the runner s is, settled or
    // not as it is: its index, or -1. Both are past their touches, so the touch's
    // side, which nothing reads once it is let go, is not compared, nor the age of a slide that is over.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int SameTail(TailStart e, int own, int f, in RunnerState s, bool settled)
    {
        for (int i = 0; i < e.Runs; i++)
        {
            if (i == own || !e.Done[i] || f < e.From[i] || f > e.To[i]) continue;
            int at = i * TailFrames + f;
            if (e.Settled[at] != settled) continue;
            ref readonly var t = ref e.States[at];
            if (Same(t.X, s.X) && Same(t.Y, s.Y) && Same(t.Vy, s.Vy) && Same(t.Age, s.Age) && t.Grounded == s.Grounded
                && t.Jumping == s.Jumping && t.Falling == s.Falling && t.Smashing == s.Smashing && t.Sliding == s.Sliding
                && t.Touching == s.Touching && t.ActionCast == s.ActionCast && (!s.Sliding || t.SlideAge == s.SlideAge))
                return i;
        }
        return -1;
    }

    // Bit for bit: values that only compare equal (0 and -0) may still run differently.
    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    static bool Same(in RunnerState a, in RunnerState b) =>
        Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Vy, b.Vy) && Same(a.Age, b.Age) && a.Grounded == b.Grounded && a.Jumping == b.Jumping
        && a.Falling == b.Falling && a.Smashing == b.Smashing && a.Sliding == b.Sliding && a.SlideAge == b.SlideAge
        && a.Touching == b.Touching && a.TouchRight == b.TouchRight && a.ActionCast == b.ActionCast;
}
