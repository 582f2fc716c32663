using System.Runtime.CompilerServices;

namespace Dashline.Autopilot;

// Simulations asked one question only: does the schedule get past a moment and stay safe after its action?
public sealed partial class RunnerModel
{
    /// <summary>
    /// A simulation whose question is answered is stopped there (the autopilot sets it from its settings every look);
    /// off: every such simulation runs to its end.
    /// </summary>
    public bool earlyEnds;

    /// <summary>Simulations stopped early so far (the benchmark reports them).</summary>
    public long EarlyEnds;

    /// <summary>
    /// When set (tests), every answer of a simulation stopped early is handed here with the answer of the same
    /// simulation run to its end.
    /// </summary>
    internal static Action<bool, bool>? earlyCheck;

    /// <summary>
    /// Whether the outcome <see cref="Simulate"/> tells for the same arguments dies later than <paramref name="need"/>
    /// seconds and is safe (see <see cref="SimOutcome.Safe"/>) for <paramref name="reaction"/>, counted as that one
    /// simulation. The simulation stops once the answer cannot change: the runner settled and lived past both moments.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool SimulateGood(WorldView view, AutopilotSettings settings, RunnerState start, PlanAction action, float speed,
        float frame, float phase, float horizon, float need, float reaction)
    {
        var run = Begin(view, settings, start, action, speed, frame, phase, horizon);
        // It may take an earlier run's tail, but keeps none of its own: mostly it stops early, and a run stopped
        // early has no tail to give.
        var tail = TailsOf(view, settings, start, speed, frame, phase, horizon);
        if (Advance(view, ref run, run.FrameLimit, null, tail, -1, earlyEnds && record is null, need, reaction))
        {
            EarlyEnds++;
            if (earlyCheck is not null) CheckEarly(view, settings, start, action, speed, frame, phase, horizon, need, reaction);
            return true;
        }
        var o = Outcome(run);
        return o.DeathTime > need && o.Safe(reaction);
    }

    /// <summary>
    /// A simulation of <paramref name="action"/> set up and run up to its touch (the frames before it are the same for
    /// every touch after that delay), for <see cref="SimulateGoodFrom"/> to branch from. Counted as no simulation.
    /// Only for a view without vanishing box grids: a run keeps their clocks in the model.
    /// </summary>
    public SimRun BeginTouch(WorldView view, AutopilotSettings settings, RunnerState start, PlanAction action, float speed,
        float frame, float phase, float horizon)
    {
        var run = Begin(view, settings, start, action, speed, frame, phase, horizon);
        Simulations--;
        Advance(view, ref run, Math.Min(action.Delay, run.FrameLimit));
        return run;
    }

    /// <summary>
    /// What <see cref="SimulateGood"/> answers for <paramref name="action"/> from the start
    /// <paramref name="touchRun"/> was begun with (<see cref="BeginTouch"/>, a touch after the same delay), counted as
    /// that one simulation: its frames before the touch are the ones already run.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool SimulateGoodFrom(WorldView view, AutopilotSettings settings, in SimRun touchRun, RunnerState start, PlanAction action,
        float phase, float horizon, float need, float reaction)
    {
        Simulations++;
        var run = touchRun;
        // The touch's frames, as Begin sets them for this schedule.
        run.Action = action;
        run.PressAt = 1 + action.Delay;
        run.ReleaseAt = run.PressAt + Math.Max(1, action.Hold);
        run.SmashAt = action.Right && action.Smash > 0 ? run.PressAt + Math.Max(action.Smash, action.Hold + 1) : -1;
        Use(settings);
        var tail = TailsOf(view, settings, start, run.Speed, run.Frame, phase, horizon);
        if (Advance(view, ref run, run.FrameLimit, null, tail, -1, earlyEnds && record is null, need, reaction))
        {
            EarlyEnds++;
            if (branchCheck is not null) CheckBranch(true, view, settings, start, action, run.Speed, run.Frame, phase, horizon, need, reaction);
            return true;
        }
        var o = Outcome(run);
        bool good = o.DeathTime > need && o.Safe(reaction);
        if (branchCheck is not null) CheckBranch(good, view, settings, start, action, run.Speed, run.Frame, phase, horizon, need, reaction);
        return good;
    }

    /// <summary>
    /// When set (tests), every answer of a simulation branched from a run up to its touch is handed here with the
    /// answer of the same simulation run from its start to its end.
    /// </summary>
    internal static Action<bool, bool>? branchCheck;

    void CheckBranch(bool answer, WorldView view, AutopilotSettings settings, RunnerState start, PlanAction action, float speed,
        float frame, float phase, float horizon, float need, float reaction) =>
        branchCheck!(answer, WholeAnswer(view, settings, start, action, speed, frame, phase, horizon, need, reaction));

    void CheckEarly(WorldView view, AutopilotSettings settings, RunnerState start, PlanAction action, float speed,
        float frame, float phase, float horizon, float need, float reaction) =>
        earlyCheck!(true, WholeAnswer(view, settings, start, action, speed, frame, phase, horizon, need, reaction));

    // The same question answered by the simulation run from its start to its end, sharing nothing and not counted.
    bool WholeAnswer(WorldView view, AutopilotSettings settings, RunnerState start, PlanAction action, float speed,
        float frame, float phase, float horizon, float need, float reaction)
    {
        bool keep = shareTails;
        shareTails = false;
        var whole = Simulate(view, settings, start, action, speed, frame, phase, horizon);
        shareTails = keep;
        Simulations--;
        return whole.DeathTime > need && whole.Safe(reaction);
    }
}
