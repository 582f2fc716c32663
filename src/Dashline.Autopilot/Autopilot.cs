using System.Runtime.CompilerServices;
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Runtime;
using Dashline.Runtime.Physics;

namespace Dashline.Autopilot;

/// <summary>
/// Plays the run the way a player does: every frame it looks at the world ahead (<see cref="WorldView"/>),
/// simulates a handful of touch schedules with the runner's own physics (<see cref="RunnerModel"/>) and
/// presses or releases the pointer on the jump or slide half of the screen. An action is timed to the middle
/// of the frames in which it is safe; with nothing to do it jumps for coins when that is safe too.
/// It touches nothing but the input: no call into the runner, no velocity or position set.
/// </summary>
public sealed partial class Autopilot : Component
{
    /// <summary>Tuning; the segment checker swaps it between attempts.</summary>
    public AutopilotSettings settings = new();

    /// <summary>Where the touches go; null means the engine's own input. A test may point it elsewhere to cut the autopilot off.</summary>
    public InputState? output;

    /// <summary>Where every autopilot's touches go when set (tests that cut the autopilot off from the game).</summary>
    public static InputState? outputOverride;

    /// <summary>Map speed as seen from the scrolling of the ground, world units per second.</summary>
    public float seenSpeed;

    /// <summary>Touches given since creation (presses).</summary>
    public int presses;

    readonly WorldView view = new();
    readonly RunnerModel model = new();
    Player? player;
    Collider? tracked;
    float trackedX;
    RunnerState me;
    bool holding, holdRight;
    int holdFrames, releaseAfter;
    readonly List<Collider> probe = new(64);
    PlanAction plan;
    bool hasPlan, planGrounded, avoidingFall, smashArmed;
    int smashIn;
    int planSignature, waitFrames;
    long lastStep = -1, frameSimulations;
    float planNeed;

    /// <summary>Seconds an action must live past the idle runner's death to count as getting past what killed it.</summary>
    const float NeedMargin = 0.05f;


    /// <summary>Simulated futures so far.</summary>
    public long Simulations => model.Simulations;

    /// <summary>Physics steps simulated so far.</summary>
    public long StepsSimulated => model.StepsRun;

    /// <summary>Simulations so far that took the tail of an earlier one from the same start.</summary>
    public long TailsShared => model.TailsShared;

    /// <summary>Simulations so far stopped once their one question was answered.</summary>
    public long EarlyEnds => model.EarlyEnds;

    /// <summary>The view of the last frame (tests and the checker read it).</summary>
    public WorldView View => view;

    /// <summary>Bytes the last <see cref="Update"/> allocated on its own (tests hold it at 0).</summary>
    public long lastUpdateBytes;

    /// <summary>Stopwatch ticks the last <see cref="Update"/> took (the benchmark splits the frame's cost with it).</summary>
    public long lastUpdateTicks;

    /// <summary>Every frame while a run is going: look, plan, touch.</summary>
    protected override void Update()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Play();
        lastUpdateTicks = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        lastUpdateBytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Play()
    {
        player ??= Player.Instance;
        if (player is null || !player.IsAlive()) { player = null; return; }
        if (!GameManager.running || player.dead)
        {
            if (holding) Release();
            if (trace is not null && me.X != 0f) TraceDeath();
            me = default;
            hasPlan = false;
            tracked = null;
            return;
        }
        MeasureSpeed();
        CountLook(seenSpeed);
        var body = player.Body;
        if (body is null) return;
        model.Read(player, player.GetComponent<PlayerControls>(), -PhysicsWorld.Of(Engine).Settings.Gravity.Y, Clock.FixedDeltaTime, Clock.TimeScale);
        float speed = seenSpeed;
        float reach = speed * settings.horizon + 6f;
        view.Capture(Engine, body.Position.X - RunnerModel.ViewBack, body.Position.X + reach, model.invisibleLeft);
        ObserveRunner(body, speed);
        TimeVanishingBoxes();
        if (holding) holdFrames++;
        if (trace is not null) TraceArc(speed);
        frameSimulations = model.Simulations + charged;
        model.shareTails = settings.shareTails;
        model.earlyEnds = settings.earlyEnds;
        model.ForgetTails();
        if (!PlayTutorial(speed)) Decide(speed);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MeasureSpeed()
    {
        // The first ground collider in sight is followed from frame to frame; its shift over the frame time is the speed.
        float dt = Clock.DeltaTime;
        if (tracked is not null && tracked.IsAlive() && dt > 0f)
        {
            float x = tracked.Bounds.Min.X;
            float v = (trackedX - x) / dt;
            if (v >= 0f && v < 100f) seenSpeed = v;
            trackedX = x;
            return;
        }
        PhysicsWorld.Of(Engine).OverlapBox(new Vector2(player!.Transform.Position.X, -4f), new Vector2(30f, 10f), probe,
            Dashline.Game.Scenes.GameLayers.Mask(Dashline.Game.Scenes.GameLayers.Ground));
        tracked = probe.Count > 0 ? probe[0] : null;
        if (tracked is not null) trackedX = tracked.Bounds.Min.X;
        probe.Clear();
    }

    // The runner's seen state: position and speed as drawn, standing when something solid is right under its feet.
    // The controls answer by what the body's ground cast found at the start of the last physics step, from where
    // the runner was before that step moved it: the same look is taken here, from last frame's seen position.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ObserveRunner(Rigidbody body, float speed)
    {
        float prevY = me.Y, prevVy = me.Vy;
        bool known = me.X != 0f;
        me.X = body.Position.X;
        me.Y = body.Position.Y;
        me.Vy = body.Velocity.Y;
        bool stepped = Clock.StepCount != lastStep;
        lastStep = Clock.StepCount;
        bool ground = me.Grounded;
        if (!known) ground = me.Vy <= model.landSpeed && StandingOnSomething(me.X, me.Y);
        else if (stepped) ground = prevVy <= model.landSpeed && StandingOnSomething(me.X + speed * Clock.DeltaTime, prevY);
        // A runner standing still on the ground is in no jump, whatever a touch was expected to start.
        if (ground && (!me.Grounded || me.Vy <= 0f)) { me.Jumping = me.Falling = me.Smashing = me.ActionCast = false; }
        else if (!ground && me.Grounded && !me.Jumping)
        {
            // Leaving the ground rising is a launch (a boost box's top), not a run off an edge: it comes down as a jump.
            if (me.Vy > model.landSpeed) me.Jumping = me.ActionCast = true;
            else me.Falling = true;
        }
        // The runner leapt up (its controls took a touch at a ground's edge as a jump, or a boost box threw it):
        // it is in a jump, whatever the touch was thought to start, and comes down as a jump does.
        if (known && !ground && me.Vy > 0f && me.Vy - prevVy > 0.5f * model.jump)
        {
            me.Jumping = me.ActionCast = true;
            me.Smashing = me.Falling = false;
        }
        me.Grounded = ground;
        me.Touching = holding;
        me.TouchRight = holdRight;
        // The pose shows a slide: low means the slide collider is on; a slide just asked for is still standing tall.
        bool low = player!.collider is { } c && c.Bounds.Size.Y < settings.standShape[1] - 0.1f;
        if (low) { me.Sliding = true; me.SlideAge = Math.Max(me.SlideAge + 1, settings.slideShapeLag); }
        else if (me.Sliding && (!holding || holdRight)) me.Sliding = false;
        else if (me.Sliding) me.SlideAge++;
    }

    bool StandingOnSomething(float x, float y) => StandingOnSomething(x, y, out _);

    // As above; group is the vanishing box grid stood on (see SeenShape.Group), 0 for anything else.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool StandingOnSomething(float x, float y, out int group)
    {
        group = 0;
        float w = settings.standShape[0];
        for (int i = 0; i < view.Count; i++)
        {
            ref var g = ref view[i];
            if (g.Kind is SeenKind.Hazard or SeenKind.HazardCircle or SeenKind.Pickup) continue;
            if (g.Kind == SeenKind.OneWay && !RunnerModel.oneWayHolds) continue;
            if (g.MaxX <= x - w * 0.5f || g.MinX >= x + w * 0.5f) continue;
            if (!(g.MaxY <= y + 1e-3f && g.MaxY >= y - model.landBuffer)) continue;
            group = g.Group;
            return true;
        }
        return false;
    }

    SimOutcome Run(PlanAction a, float speed) =>
        model.Simulate(view, settings, me, a, speed, Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f, Phase(), settings.horizon);

    float Phase()
    {
        double owed = Clock.Time - Clock.StepCount * (double)Clock.FixedDeltaTime;
        return (float)Math.Clamp(owed, 0.0, Clock.FixedDeltaTime);
    }

    // Plans only when the view changed or the plan no longer checks out; otherwise one simulation per frame confirms it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Decide(float speed)
    {
        if (smashArmed && FlyPlannedSmash(speed)) return;
        if (holding)
        {
            DecideHeld(speed);
            return;
        }
        // Counted in tile rows: a change is a change of what is in sight, however the view merges it.
        int signature = view.Rows * 64 + view.PickupCount;
        lookSignature = signature;
        if (hasPlan && signature == planSignature && me.Grounded == planGrounded && KeepPlan(speed)) return;
        planSignature = signature;
        planGrounded = me.Grounded;
        hasPlan = false;
        Replan(speed);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool KeepPlan(float speed)
    {
        if (!plan.Press)
        {
            // Waiting for an obstacle's window: look again after a while; running on freely: as long as that stays safe.
            if (waitFrames > 0) return --waitFrames > 0;
            var ahead = RunOn(speed);
            bool keep = float.IsPositiveInfinity(ahead.DeathTime) || StillContinues(ahead, speed);
            // The re-check is charged as the one simulation of running on it stands for, whatever it ran or carried
            // on: the frame's budget (see Continues) is then spent alike, and so the frame decides alike.
            frameSimulations = model.Simulations + charged - 1;
            return keep;
        }
        if (plan.Delay > 0)
        {
            plan = plan with { Delay = plan.Delay - 1 };
            if (!RunSafe(plan, speed)) return false;
            if (plan.Delay > 0) return true;
        }
        // The moment has come: the best schedule started now, if it still gets past what stops the idle runner.
        var now = BestAction(0, speed, planNeed, out _, out bool passes);
        if (!now.Press || !passes) return false;
        Press(now.Right, now.Hold, now.Smash);
        hasPlan = false;
        return true;
    }

    // Safe through the horizon, or once the action is over a touch from where the runner then stands keeps it going:
    // an action that lands the runner where nothing gets it past the next obstacle is no way through.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Continues(in SimOutcome o, float speed)
    {
        hasProof = false;
        if (float.IsPositiveInfinity(o.DeathTime) || float.IsPositiveInfinity(o.SettleTime)) return true;
        // A frame that already simulated its share takes the action on trust rather than overrun its time.
        if (Spent >= settings.frameSimulations) return true;
        if (settings.horizon - o.SettleTime <= settings.reaction) return true;
        return FollowUp(o, speed, long.MaxValue);
    }

    // From where the action settles the runner, running on or a jump or slide (now or halfway to the idle death) stays safe.
    // Gives up (false) once the frame has run limit simulations.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool FollowUp(in SimOutcome o, float speed, long limit)
    {
        float left = settings.horizon - o.SettleTime;
        float frame = Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f;
        var from = o.Settled;
        var idle = model.Simulate(view, settings, from, PlanAction.None(), speed, frame, o.SettledOwed, left);
        if (float.IsPositiveInfinity(idle.DeathTime)) return Proof(PlanAction.None(), float.PositiveInfinity);
        float need = idle.DeathTime + NeedMargin;
        int later = (int)(idle.DeathTime * 0.5f / frame);
        // The runner is seen standing only once a physics step has run from the landing: a touch from there comes
        // that late at the soonest, so a landing that leaves no more ground than that is no place to act from.
        int soonest = settings.followUpLag ? (int)MathF.Ceiling(model.step / frame) : 0;
        int sides = idle.Cause == "fell" ? 1 : 2;
        // The later touches share their frames up to the touch: run once, then branched (not with vanishing boxes,
        // whose clocks a run keeps in the model, nor while a trace records a run's frames).
        bool branch = settings.branchTouches && view.GroupCount == 0 && model.record is null, begun = false;
        SimRun touchRun = default;
        for (int pass = 0; pass < 2; pass++)
        {
            int delay = pass == 0 ? soonest : later;
            if (pass == 1 && (later < settings.windowStep || later <= soonest)) break;
            for (int side = 0; side < sides; side++)
            {
                var holds = side == 0 ? settings.jumpHolds : settings.slideHolds;
                for (int i = 0; i < holds.Length; i++)
                {
                    if (Spent >= limit) return false;
                    var a = new PlanAction(true, side == 0, delay, holds[i]);
                    if (pass == 1 && branch && !begun) (touchRun, begun) = (model.BeginTouch(view, settings, from, a, speed, frame, o.SettledOwed, left), true);
                    bool good = pass == 1 && branch
                        ? model.SimulateGoodFrom(view, settings, touchRun, from, a, o.SettledOwed, left, need, settings.reaction)
                        : model.SimulateGood(view, settings, from, a, speed, frame, o.SettledOwed, left, need, settings.reaction);
                    if (good) return Proof(a, need);
                }
            }
        }
        return false;
    }

    // Safe, and past the point where the runner dies when it does nothing.
    bool Good(in SimOutcome o, float need) => o.Safe(settings.reaction) && o.DeathTime > need;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Replan(float speed)
    {
        waitFrames = 0;
        avoidingFall = false;
        var idle = RunOnThisLook(speed);
        if (!me.Grounded)
        {
            // In the air only a smash is left to choose: it brings the runner down sooner, with more time for what follows.
            bool idleSafe = idle.Safe(settings.reaction);
            if (idleSafe && Continues(idle, speed))
            {
                SetPlan(PlanAction.None(), idle);
                KeepChecked(idle);
                return;
            }
            var down = Run(new PlanAction(true, true, 0, 1), speed);
            if (down.Safe(settings.reaction) && Continues(down, speed)) { Press(true, 1); return; }
            if (!idleSafe)
            {
                if (down.DeathTime > idle.DeathTime) Press(true, 1);
                return;
            }
            // Safe for now but leading nowhere, and a smash now does not help: look again shortly.
            SetPlan(PlanAction.None(), idle);
            waitFrames = settings.windowStep;
            return;
        }
        if (float.IsPositiveInfinity(idle.DeathTime))
        {
            SetPlan(PlanAction.None(), idle);
            // Running on already takes every pickup in sight: no jump can take more.
            if (!settings.steerForCoins || idle.Pickups >= view.PickupCount) return;
            var best = BestAction(0, speed, 0f, out var bestOutcome);
            if (!best.Press || !float.IsPositiveInfinity(bestOutcome.DeathTime) || !bestOutcome.Safe(settings.reaction) || bestOutcome.Pickups <= idle.Pickups) return;
            // Jump for coins only once waiting would not take more of them.
            var later = Run(best with { Delay = settings.windowStep }, speed);
            if (later.Pickups > bestOutcome.Pickups && float.IsPositiveInfinity(later.DeathTime)) return;
            Press(best.Right, best.Hold);
            hasPlan = false;
            return;
        }
        // Something ahead stops the idle runner: find the first delay from which a schedule gets past it safely.
        float need = idle.DeathTime + NeedMargin;
        avoidingFall = idle.Cause == "fell";
        int start = -1;
        PlanAction chosen = default;
        SimOutcome chosenOutcome = default, longest = default;
        PlanAction longestAction = default;
        for (int d = 0; d <= settings.searchFrames; d += settings.windowStep)
        {
            var a = BestAction(d, speed, need, out var o, out bool passes);
            if (d == 0) (longestAction, longest) = (a, o);
            if (!a.Press || !passes) continue;
            (start, chosen, chosenOutcome) = (d, a, o);
            break;
        }
        if (start < 0)
        {
            float frame = Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f;
            Trace("unsafe", idle, longestAction, longest);
            if (trace is not null)
                for (int i = 0; i < view.Count; i++)
                    if (view[i].Kind is SeenKind.Falling or SeenKind.Boost or SeenKind.Hazard)
                        trace.WriteLine($"    {view[i].Kind} x {view[i].MinX:0.00}..{view[i].MaxX:0.00} y {view[i].MinY:0.00}..{view[i].MaxY:0.00} trigger {view[i].Trigger:0.00} floor {view[i].Floor:0.00} g {view[i].Value:0.00} v {view[i].Radius:0.00}");
            // Nothing gets past it yet: wait and look again, or at the last moment take whatever lives longest.
            if (idle.DeathTime < 3f * frame)
            {
                if (longestAction.Press && longest.DeathTime > idle.DeathTime) Press(longestAction.Right, longestAction.Hold);
                return;
            }
            SetPlan(PlanAction.None(), idle);
            waitFrames = Math.Max(1, settings.searchFrames / 2 + settings.windowStep);
            return;
        }
        // The same schedule started later: how long it stays good, and a start that far into the window.
        int end = start;
        // A schedule that needs its follow-up touch costs a search per delay: its window is looked at only so far.
        bool plain = Good(chosenOutcome, need);
        int window = plain ? settings.windowFrames : Math.Min(settings.windowFrames, settings.twoStepWindow);
        for (int d = start + settings.windowStep; d <= start + window; d += settings.windowStep)
        {
            var later = chosen with { Delay = d };
            if (plain ? !RunGood(later, speed, need) : !Passes(later, Run(later, speed), need, speed)) break;
            end = d;
        }
        // A window no wider than one step is where the ground ends (a box top, an edge): its first frame is the sure one.
        int delay = end - start <= settings.windowStep ? start : start + (int)MathF.Round(settings.timing * (end - start));
        planNeed = need - delay * (Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f);
        if (delay == 0)
        {
            Press(chosen.Right, chosen.Hold, chosen.Smash);
            return;
        }
        SetPlan(chosen with { Delay = delay }, chosenOutcome);
    }

    void SetPlan(PlanAction a, in SimOutcome o)
    {
        plan = a;
        hasPlan = true;
        hasChecked = false;
        Trace("plan", o, a, o);
    }

    // The best of every jump and slide schedule started after delay frames: good (safe, living past need) first, then longest life, then most pickups, then the first tried.
    PlanAction BestAction(int delay, float speed, float need, out SimOutcome outcome) => BestAction(delay, speed, need, out outcome, out _);

    // As above; passes tells whether the schedule gets past need, on its own or with its second touch (see TwoStep).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    PlanAction BestAction(int delay, float speed, float need, out SimOutcome outcome, out bool passes)
    {
        var best = PlanAction.None();
        outcome = new SimOutcome { DeathTime = -1f, Cause = "" };
        float bestScore = float.NegativeInfinity;
        int checksLeft = 2;
        triedCount = 0;
        // A slide never carries the runner over a gap; it only stretches the fall, so against a fall only jumps count.
        int sides = avoidingFall ? 1 : 2;
        for (int side = 0; side < sides; side++)
        {
            var holds = side == 0 ? settings.jumpHolds : settings.slideHolds;
            for (int i = 0; i < holds.Length; i++)
            {
                var a = new PlanAction(true, side == 0, delay, holds[i]);
                var o = Run(a, speed);
                Tried(a, o);
                float life = MathF.Min(o.DeathTime, settings.horizon + 1f);
                float score = life * 100f + o.Pickups;
                if (score + 1000f <= bestScore) continue;
                // The follow-up check is the costly part: only the first two candidates that need it get it.
                if (Good(o, need) && (float.IsPositiveInfinity(o.DeathTime) || checksLeft-- > 0 && Continues(o, speed))) score += 1000f;
                if (score <= bestScore) continue;
                (bestScore, best, outcome) = (score, a, o);
            }
        }
        passes = best.Press && Good(outcome, need);
        if (!passes && TwoStep(speed, need, out var two, out var twoOutcome)) (best, outcome, passes) = (two, twoOutcome, true);
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DecideHeld(float speed)
    {
        // Holding on the way down changes nothing and would jump again on landing: let go.
        if (holdRight && (me.Vy <= 0f && !me.Grounded || holdFrames >= releaseAfter))
        {
            Release();
            return;
        }
        if (holdRight)
        {
            // Letting go early is only weighed when holding on as planned is no longer safe.
            if (RunSafe(PlanAction.None(Math.Max(1, releaseAfter - holdFrames)), speed)) return;
            if (RunSafe(PlanAction.None(), speed)) Release();
            return;
        }
        // A slide: stand up as soon as standing is safe.
        if (holdFrames < releaseAfter) return;
        if (RunSafe(PlanAction.None(), speed)) Release();
    }

    void Press(bool right, int hold, int smash = 0)
    {
        smashIn = smash;
        smashArmed = smash > 0;
        var input = outputOverride ?? output ?? Input;
        var point = right ? settings.jumpPoint : settings.slidePoint;
        input.PointerDown(settings.pointerId, new Vector2(point[0] * input.ScreenSize.X, point[1] * input.ScreenSize.Y));
        holding = true;
        holdRight = right;
        holdFrames = 0;
        releaseAfter = Math.Max(1, hold);
        presses++;
        hasPlan = false;
        if (trace is not null)
        {
            trace.WriteLine($"{Clock.StepCount} press right={right} hold={hold} smash={smash} x={me.X:0.00} y={me.Y:0.000} vy={me.Vy:0.00} g={me.Grounded} jumping={me.Jumping}");
            model.record = new Vector2[120];
            var o = Run(new PlanAction(true, right, 0, hold, smash), seenSpeed);
            trace.WriteLine($"  expects {o.DeathTime:0.00}{o.Cause} settle {o.SettleTime:0.00}: " + string.Join(" ", model.record.Where((_, i) => i % 3 == 0).Select(v => v.Y.ToString("0.00"))));
            model.record = null;
        }
        // What the touch will set going, as the runner's controls take it.
        if (me.Grounded && right) me.Jumping = me.ActionCast = true;
        else if (me.Grounded) { me.Sliding = true; me.SlideAge = 0; }
        else me.Smashing = me.ActionCast = true;
    }

    void Release()
    {
        (outputOverride ?? output ?? Input).PointerUp(settings.pointerId);
        holding = false;
    }
}
