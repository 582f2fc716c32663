using System.Runtime.CompilerServices;

namespace Dashline.Autopilot;

/// <summary>
/// Carrying simulations on instead of running them again. A kept plan is re-checked every frame with the simulation
/// of running on from the runner as seen; while the runner is where that simulation, begun some frames ago, put it
/// at this frame (same place, speed, pose and physics phase) and nothing in sight changed, the simulation from here
/// is that one's tail: it is carried on by the frames the look ahead gained and its times are told from now. The
/// same goes for the follow-up that proved a landing (<see cref="StillContinues"/>), begun from the same landing.
/// Only a world with nothing timed in sight is carried (no falling or vanishing boxes, no faded spikes, no upgrade
/// running out), as a run's clock starts at its own look.
/// </summary>
public sealed partial class Autopilot
{
    // Game seconds, world units scrolled and frames looked since creation: the clocks the carried runs are set by.
    float lookScroll;
    long looks;

    // Running on, begun at look onLook, with the runner it foresaw at each of the next KeptFrames frames.
    SimRun onRun;
    bool hasOnRun, onStartSettled;
    long onLook;
    int onSignature;
    float onScroll, onApplied;
    readonly SimRun[] onAt = new SimRun[KeptFrames + 1];

    // The proof's run from the landing, and the scroll it was last moved by.
    SimRun proofRun;
    bool hasProofRun;
    float proofApplied;

    /// <summary>
    /// When set (tests), every outcome told from a carried-on run is handed here with the outcome of simulating the
    /// same again from the start, which is then run for the purpose.
    /// </summary>
    internal static Action<SimOutcome, SimOutcome>? carryCheck;

    // Carried-on outcomes so far, each standing for a simulation the frame's budget counts (see Spent).
    long charged;

    // The signature of what is in sight at this look (see Decide).
    int lookSignature;

    long untimedAt = -1;
    bool untimed;

    /// <summary>World units the runner's pose may lie off the foreseen one and still count as the same.</summary>
    const float SamePoseWithin = 1e-4f;

    /// <summary>World units a second the measured speed may differ from a run's and the run still stand (the measure's own jitter).</summary>
    const float SameSpeedWithin = 1e-3f;

    /// <summary>
    /// Simulations this frame has spent of its budget: those run, and those that carried-on runs stood for. Decisions
    /// that weigh the budget (see Continues) thus come out as they would with every simulation run again.
    /// </summary>
    long Spent => model.Simulations + charged - frameSimulations;

    void Charge() => charged++;

    // Called once per look, after the speed is measured: the world scrolled by the speed over the frame.
    void CountLook(float speed)
    {
        looks++;
        lookScroll += speed * (Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f);
    }

    // Nothing in sight or on the runner that a simulation times from its own start.
    bool Untimed()
    {
        if (untimedAt == looks) return untimed;
        untimedAt = looks;
        untimed = false;
        if (model.slowLeft > 0f || model.beltLeft > 0f || model.sneakerLeft > 0f || model.invisibleLeft > 0f || view.GroupCount > 0) return false;
        for (int i = 0; i < view.Count; i++)
        {
            ref var g = ref view[i];
            if (g.Kind == SeenKind.Falling || g.Kind == SeenKind.Hazard && g.Value > 0f) return false;
        }
        return untimed = true;
    }

    // Running on from the runner as seen, through the look ahead: Run(PlanAction.None()) or the same carried on.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    // The pickups it tells are not to be weighed: each look numbers the pickups in sight afresh.
    SimOutcome RunOn(float speed)
    {
        int signature = lookSignature;
        float frame = Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f;
        bool settledStart = !me.Touching && me.Grounded && !me.Sliding;
        long n = looks - onLook;
        if (!settings.carryRuns) return Run(PlanAction.None(), speed);
        if (hasOnRun && n <= KeptFrames && signature == onSignature && MathF.Abs(onRun.Speed - speed) <= SameSpeedWithin && onRun.Frame == frame && Untimed()
            && AsForeseen(onAt[n], settledStart))
        {
            onRun.Translate(onApplied - lookScroll);
            onApplied = lookScroll;
            model.Extend(view, settings, ref onRun, onRun.FrameLimit + (int)n);
            var o = model.Outcome(onRun);
            ref readonly var at = ref onAt[n];
            // Told from now: the physics time and game time run by frame n are behind the run.
            if (!float.IsPositiveInfinity(o.DeathTime)) o.DeathTime -= at.Time;
            // Settled from the start: no landing to tell, as a simulation from here has none either.
            if (onStartSettled) (o.SettleTime, o.Settled, o.SettledOwed) = (0f, default, 0f);
            else if (!float.IsPositiveInfinity(o.SettleTime))
            {
                o.SettleTime -= at.Elapsed;
                o.Settled.Age -= at.Elapsed;
            }
            Charge();
            if (carryCheck is not null)
            {
                carryCheck(o, Run(PlanAction.None(), speed));
                charged--;
            }
            return o;
        }
        hasOnRun = false;
        if (me.Touching || !Untimed()) return Run(PlanAction.None(), speed);
        onRun = model.Begin(view, settings, me, PlanAction.None(), speed, frame, Phase(), settings.horizon);
        onAt[0] = onRun;
        // Frames the run never reached (it died sooner) are left as they were: marked ended, they match no runner.
        for (int f = 1; f <= KeptFrames; f++) onAt[f].Ended = true;
        model.ExtendKept(view, settings, ref onRun, onAt, me, Phase(), settings.horizon);
        (hasOnRun, onStartSettled, onLook, onSignature, onScroll, onApplied) = (true, settledStart, looks, signature, lookScroll, lookScroll);
        return model.Outcome(onRun);
    }

    // Running on from the runner as seen, as Run(PlanAction.None()) tells it, pickups and all: the run the re-check
    // began at this very look when there is one (the same simulation from the same runner and view, so the same
    // outcome to the bit), else simulated afresh. A run carried over from an earlier look is not taken here: a
    // replan weighs outcomes that its jitter (see SameSpeedWithin) can tip.
    SimOutcome RunOnThisLook(float speed)
    {
        if (!hasOnRun || onLook != looks || onRun.Speed != speed || !settings.carryRuns) return Run(PlanAction.None(), speed);
        Charge();
        return model.Outcome(onRun);
    }

    // The runner as seen now is the run's runner after frame n (at), in the world as it has scrolled since.
    bool AsForeseen(in SimRun at, bool settledStart)
    {
        // A run begun standing and a runner standing now have both settled from the start; otherwise neither may have yet.
        if (at.Ended || settledStart != onStartSettled || !onStartSettled && at.Settled) return false;
        var s = at.State;
        return MathF.Abs(me.X - (s.X - (lookScroll - onScroll))) <= SamePoseWithin && MathF.Abs(me.Y - s.Y) <= SamePoseWithin
            && MathF.Abs(me.Vy - s.Vy) <= SamePoseWithin && MathF.Abs(Phase() - at.Owed) <= SamePoseWithin
            && me.Grounded == s.Grounded && me.Jumping == s.Jumping && me.Falling == s.Falling && me.Smashing == s.Smashing
            && me.Sliding == s.Sliding && me.SlideAge == s.SlideAge && me.Touching == s.Touching && me.TouchRight == s.TouchRight
            && me.ActionCast == s.ActionCast;
    }

    // The proof's simulation from the landing over what is left of the look ahead, carried on while it can be.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    SimOutcome RunProof(in RunnerState landing, float owed, float left, float speed)
    {
        float frame = Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f;
        int limit = (int)(left / frame) + 1;
        if (!settings.carryRuns) return model.Simulate(view, settings, landing, checkedProof, speed, frame, owed, left);
        if (hasProofRun && MathF.Abs(proofRun.Speed - speed) <= SameSpeedWithin && proofRun.Frame == frame && Untimed() && limit >= proofRun.Frames)
        {
            proofRun.Translate(proofApplied - lookScroll);
            proofApplied = lookScroll;
            model.Extend(view, settings, ref proofRun, limit);
            var carried = model.Outcome(proofRun);
            Charge();
            if (carryCheck is not null)
            {
                carryCheck(carried, model.Simulate(view, settings, landing, checkedProof, speed, frame, owed, left));
                charged--;
            }
            return carried;
        }
        proofRun = model.Begin(view, settings, landing, checkedProof, speed, frame, owed, left);
        model.Extend(view, settings, ref proofRun, proofRun.FrameLimit);
        (hasProofRun, proofApplied) = (Untimed(), lookScroll);
        return model.Outcome(proofRun);
    }
}
