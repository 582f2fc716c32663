using System.Runtime.CompilerServices;

namespace Dashline.Autopilot;

// A simulation's frames: run at once (Simulate), or set up and carried on frame by frame (Begin, Extend, Outcome).
public sealed partial class RunnerModel
{
    /// <summary>
    /// Runs <paramref name="action"/> from <paramref name="start"/> for up to <paramref name="horizon"/> seconds,
    /// the world scrolling at <paramref name="speed"/>, frames of <paramref name="frame"/> seconds of which the first
    /// has <paramref name="phase"/> seconds of physics already owed. Each frame runs its physics steps against the
    /// world where the last frame left it, then takes the touch, then scrolls the world, as the game does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SimOutcome Simulate(WorldView view, AutopilotSettings settings, RunnerState start, PlanAction action, float speed,
        float frame, float phase, float horizon)
    {
        var run = Begin(view, settings, start, action, speed, frame, phase, horizon);
        var (tail, slot) = TailSlot(view, settings, start, speed, frame, phase, horizon);
        long sharedBefore = TailsShared;
        Advance(view, ref run, run.FrameLimit, null, tail, slot);
        var outcome = Outcome(run);
        if (tailCheck is not null && TailsShared != sharedBefore) CheckTail(outcome, view, settings, start, action, speed, frame, phase, horizon);
        return outcome;
    }

    /// <summary>
    /// When set (tests), every outcome of a simulation that took an earlier one's tail is handed here with the
    /// outcome of the same simulation run to its end, and the runner each left at the end.
    /// </summary>
    internal static Action<SimOutcome, RunnerState, SimOutcome, RunnerState>? tailCheck;

    void CheckTail(in SimOutcome shared, WorldView view, AutopilotSettings settings, RunnerState start, PlanAction action, float speed,
        float frame, float phase, float horizon)
    {
        var sharedEnd = LastEnd;
        bool keep = shareTails;
        shareTails = false;
        var whole = Simulate(view, settings, start, action, speed, frame, phase, horizon);
        shareTails = keep;
        Simulations--;
        tailCheck!(shared, sharedEnd, whole, LastEnd);
        LastEnd = sharedEnd;
    }

    /// <summary>
    /// A simulation as <see cref="Simulate"/> runs it, set up but not run: <see cref="Extend"/> runs its frames and
    /// <see cref="Outcome(in SimRun)"/> tells what it came to. Counted as one simulation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SimRun Begin(WorldView view, AutopilotSettings settings, RunnerState start, PlanAction action, float speed,
        float frame, float phase, float horizon)
    {
        Simulations++;
        var r = new SimRun
        {
            State = start,
            Outcome = new SimOutcome { DeathTime = float.PositiveInfinity, Cause = "", SettleTime = 0f },
            Action = action,
            Owed = phase,
            Age = start.Age,
            Frame = frame,
            Speed = speed,
            FrameLimit = (int)(horizon / frame) + 1,
            Moved = true,
        };
        float age = start.Age;
        for (int g = 0; g < view.GroupCount; g++) vanishAt[g] = vanishFrom[g] - age;
        // Slow motion running out inside the horizon makes the frames after it longer in game time: fewer of them.
        r.SlowEnd = slowLeft - age;
        if (r.SlowEnd > 0f && r.SlowEnd < horizon && slowEndFactor != 1f)
        {
            int slowFrames = (int)MathF.Ceiling(r.SlowEnd / frame);
            r.FrameLimit = Math.Min(r.FrameLimit, slowFrames + (int)((horizon - slowFrames * frame) / (frame * slowEndFactor)) + 1);
        }
        r.PressAt = action.Press ? 1 + action.Delay : -1;
        r.ReleaseAt = action.Press ? r.PressAt + Math.Max(1, action.Hold) : (start.Touching ? 1 + action.Hold : -1);
        r.SmashAt = action.Press && action.Right && action.Smash > 0 ? r.PressAt + Math.Max(action.Smash, action.Hold + 1) : -1;
        r.Settled = !action.Press && !start.Touching && start.Grounded && !start.Sliding;
        r.Shift = speed * frame;
        Use(settings);
        return r;
    }

    /// <summary>
    /// Carries <paramref name="run"/> on to <paramref name="frames"/> frames in all (no further once the runner died)
    /// against <paramref name="view"/>, which must show the world the run began in (moved by <see cref="SimRun.Translate"/>).
    /// Frames already run are not run again. Not counted as a simulation.
    /// </summary>
    public void Extend(WorldView view, AutopilotSettings settings, ref SimRun run, int frames)
    {
        Use(settings);
        Advance(view, ref run, frames);
    }

    /// <summary>
    /// As <see cref="Extend"/>, keeping the run as it stood after each of its first frames: <paramref name="after"/>[f]
    /// is the run after frame f, for every f below the array's length that the run reaches.
    /// </summary>
    public void Extend(WorldView view, AutopilotSettings settings, ref SimRun run, int frames, SimRun[] after)
    {
        Use(settings);
        Advance(view, ref run, frames, after);
    }

    /// <summary>
    /// As <see cref="Extend(WorldView, AutopilotSettings, ref SimRun, int, SimRun[])"/> to the run's whole look ahead,
    /// for a run just begun with <paramref name="start"/>, <paramref name="phase"/> and <paramref name="horizon"/>:
    /// its frames are also kept for the simulations from the same start at this look to share (see
    /// <see cref="ForgetTails"/>). The run itself is run in full, so that every frame of it lands in <paramref name="after"/>.
    /// </summary>
    public void ExtendKept(WorldView view, AutopilotSettings settings, ref SimRun run, SimRun[] after, in RunnerState start, float phase, float horizon)
    {
        Use(settings);
        var (tail, slot) = TailSlot(view, settings, start, run.Speed, run.Frame, phase, horizon);
        Advance(view, ref run, run.FrameLimit, after, tail, slot);
    }

    /// <summary>What <paramref name="run"/> came to, as <see cref="Simulate"/> tells it.</summary>
    public SimOutcome Outcome(in SimRun run)
    {
        var o = run.Outcome;
        if (!run.Settled) o.SettleTime = float.PositiveInfinity;
        return Finish(ref o, run.Taken, run.State);
    }

    // The frames of a run up to frames: each runs its physics steps against the world where the last frame left it,
    // then takes the touch, then scrolls the world, as the game does. The run's state is worked on in locals.
    // A run with a tail start keeps its frames past its touches in its slot there (slot -1: none); a run without after[] also
    // takes the tail of an earlier run from the start where it stands as that one stood (see RunnerModel.Tails.cs).
    // A run told to stop early (see SimulateGood) stops, true, once it has settled and lived past both need and
    // reaction seconds after settling: any end it may still meet comes later than that.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Advance(WorldView view, ref SimRun r, int frames, SimRun[]? after = null, TailStart? tail = null, int slot = -1,
        bool early = false, float need = 0f, float reaction = 0f)
    {
        if (r.Ended || frames <= r.Frames) return false;
        var s = r.State;
        var o = r.Outcome;
        var action = r.Action;
        ulong taken = r.Taken;
        float owed = r.Owed, t = r.Time, age = r.Age, elapsed = r.Elapsed, frame = r.Frame, shift = r.Shift, speed = r.Speed, slowEnd = r.SlowEnd;
        int pressAt = r.PressAt, releaseAt = r.ReleaseAt, smashAt = r.SmashAt;
        bool settled = r.Settled, moved = r.Moved, ended = false, shared = false, stopped = false;
        // The first frame with every touch of the schedule behind it: pressed, let go, smashed and let go again.
        int free = Math.Max(releaseAt, Math.Max(pressAt, smashAt + 1)) + 1;
        // A look for an earlier run's tail is due (from the free frame, a settling or a landing) at the next frame with a step.
        bool due = false;
        int f = r.Frames + 1;
        for (; f <= frames; f++)
        {
            bool wasGrounded = s.Grounded, settling = false, stepped = false;
            // The pickups touched in this frame alone: a tail kept tells those touched after each of its frames.
            ulong touched = 0;
            if (slowEnd > 0f && elapsed >= slowEnd && slowEndFactor != 1f && frame != frame * slowEndFactor)
            {
                frame *= slowEndFactor;
                shift = speed * frame;
                slowEnd = 0f;
            }
            owed += frame;
            elapsed += frame;
            while (owed >= step - 1e-5f)
            {
                owed -= step;
                t += step;
                stepped = true;
                StepsRun++;
                if (Step(view, ref s, moved ? shift : 0f, ref touched, ref o, t, speed, age + t)) { moved = false; continue; }
                ended = true;
                break;
            }
            taken |= touched;
            if (ended)
            {
                if (slot >= 0) tail!.LastTouched[slot] = touched;
                break;
            }
            // A jump touch is let go once the runner comes down, as the autopilot does (with the belt on it matters).
            if ((f == releaseAt || f == smashAt + 1 || s.Touching && s.TouchRight && !s.Grounded && s.Vy <= 0f && f != pressAt) && s.Touching)
                Release(view, ref s);
            float now = age + elapsed;
            if (f == pressAt) Press(view, ref s, action.Right, now);
            // The follow-up touch smashes only in the air: a runner already down lets it pass.
            else if (f == smashAt && !s.Grounded) Press(view, ref s, true, now);
            else if (s.Touching) Held(view, ref s, now);
            if (s.Sliding) s.SlideAge++;
            // A jump that just left the ground is still grounded until the next step: it has not settled.
            if (!settled && f > releaseAt && f > pressAt && f > smashAt + 1 && s.Grounded && !s.Jumping && !s.Touching && !s.Sliding)
            {
                settled = settling = true;
                o.SettleTime = elapsed;
                o.Settled = s;
                o.Settled.X += shift;
                o.Settled.Age = age + elapsed;
                o.SettledOwed = owed;
            }
            if (record is not null && f < record.Length) record[f] = new System.Numerics.Vector2(s.X - speed * elapsed, s.Y);
            s.X += shift;
            moved = true;
            if (after is not null && f < after.Length)
            {
                ref var a = ref after[f];
                a = r;
                (a.State, a.Outcome, a.Taken, a.Owed, a.Time, a.Elapsed, a.Frame, a.Shift, a.SlowEnd) = (s, o, taken, owed, t, elapsed, frame, shift, slowEnd);
                (a.Settled, a.Moved, a.Ended, a.Frames) = (settled, moved, false, f);
            }
            // The next physics step's time is the soonest any end can come (the steps' times only grow).
            if (early && settled && t + step > need && t + step > o.SettleTime + reaction)
            {
                stopped = true;
                break;
            }
            // Once every touch of its schedule is behind it, a run may stand as an earlier one from its start stood:
            // from here it runs as that one ran. It is looked for where that begins, where it settles and where it lands
            // (at the first frame from there that runs a physics step).
            if (tail is null || f < free) continue;
            due |= f == free || settling || s.Grounded && !wasGrounded;
            if (due && stepped && after is null && SameTail(tail, slot, f, s, settled) is int i and >= 0)
            {
                ref readonly var fin = ref tail.Final[i];
                // The touch's side and a finished slide's age are the run's own: nothing changes them any more.
                bool sliding = s.Sliding, touchRight = s.TouchRight;
                int slideAge = s.SlideAge;
                s = fin.State;
                s.TouchRight = touchRight;
                if (!sliding) s.SlideAge = slideAge;
                if (!settled && fin.Settled)
                {
                    (o.SettleTime, o.Settled, o.SettledOwed) = (fin.Outcome.SettleTime, fin.Outcome.Settled, fin.Outcome.SettledOwed);
                    o.Settled.TouchRight = touchRight;
                    if (!sliding) o.Settled.SlideAge = slideAge;
                    settled = true;
                }
                (o.DeathTime, o.Cause) = (fin.Outcome.DeathTime, fin.Outcome.Cause);
                ulong later = TouchedAfter(tail, i, f);
                taken |= later;
                // Its own kept frames end before this one: what it touched in this frame and after, for those after it.
                if (slot >= 0) tail.LastTouched[slot] = touched | later;
                (owed, t, elapsed, frame, shift, slowEnd, moved, ended, f) = (fin.Owed, fin.Time, fin.Elapsed, fin.Frame, fin.Shift, fin.SlowEnd, fin.Moved, fin.Ended, fin.Frames);
                shared = true;
                TailsShared++;
                break;
            }
            if (stepped) due = false;
            if (slot >= 0) KeepTail(tail, slot, f, s, touched, settled, stepped);
        }
        (r.State, r.Outcome, r.Taken, r.Owed, r.Time, r.Elapsed, r.Frame, r.Shift, r.SlowEnd) = (s, o, taken, owed, t, elapsed, frame, shift, slowEnd);
        (r.Settled, r.Moved, r.Ended, r.Frames) = (settled, moved, ended, shared || stopped || ended ? f : frames);
        if (slot >= 0 && !stopped) EndTail(tail!, slot, r);
        return stopped;
    }
}
