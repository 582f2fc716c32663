using System.Runtime.CompilerServices;
using Dashline.Game.Players;

namespace Dashline.Autopilot;

/// <summary>
/// A small forward simulation of the runner against a <see cref="WorldView"/>, with the runner's own physics
/// values: its jump and smash impulses, gravity and the shaping of a jump, its standing and sliding colliders,
/// the landing tolerance and the ceiling reach. The world is still in the view, so the runner moves right by
/// the map speed instead. Input takes effect one frame after it is given, as touches do.
/// The simulation's loops are compiled fully optimised from their first call: a run's first seconds would
/// otherwise spend their frames in the unoptimised first tier, at several times the cost.
/// </summary>
public sealed partial class RunnerModel
{
    /// <summary>Jump impulse per unit mass.</summary>
    public float jump;

    /// <summary>Smash impulse per unit mass.</summary>
    public float smash;

    /// <summary>Gravity (positive, downwards) times scale 1.</summary>
    public float gravity;

    /// <summary>Gravity scales: resting, jump released while rising, coming down from a jump, coming down after an edge.</summary>
    public float baseScale, lowJumpScale, fallScale, edgeFallScale;

    /// <summary>Landing tolerance, greatest upward speed still landing, reach of the ceiling cast.</summary>
    public float landBuffer, landSpeed, ceilingReach;

    /// <summary>Below this y the runner has fallen out of the view.</summary>
    public float fallY = -8f;

    /// <summary>One-way platforms are stood on (off: the runner is planned to jump past them).</summary>
    public static bool oneWayHolds = true;

    public float step = 0.02f;

    /// <summary>
    /// Game seconds from the look at which each vanishing box grid of the view is gone: the autopilot sets the grids
    /// it saw the runner touch; +∞ for a grid not touched yet (a simulation then times it from its own first touch).
    /// </summary>
    public readonly float[] vanishFrom = new float[WorldView.MaxGroups];

    readonly float[] vanishAt = new float[WorldView.MaxGroups];

    /// <summary>A model with the runner's values from its data file (<see cref="RunnerValues"/>) and no vanishing box touched.</summary>
    public RunnerModel()
    {
        Array.Fill(vanishFrom, float.PositiveInfinity);
        var p = RunnerValues.Settings;
        float mass = p.rigidbody.mass > 0f ? p.rigidbody.mass : 1f;
        jump = ownJump = p.controls.jumpForce / mass;
        smash = p.controls.smashForce / mass;
        gravity = RunnerValues.Gravity;
        baseScale = p.rigidbody.gravityScale;
        (lowJumpScale, fallScale, edgeFallScale) = (p.body.lowJumpMultiplier, p.body.fallMultiplier, p.body.fallingMultiplier);
        if (!p.body.improvedJumping) lowJumpScale = fallScale = edgeFallScale = baseScale;
        (landBuffer, landSpeed, ceilingReach) = (p.body.raycastBuffer, p.body.velocityBuffer, p.body.raycastTopDistance);
    }

    /// <summary>Takes the values from the runner's own components and the upgrades running; <paramref name="timeScale"/> is the world's pace now.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Read(Player player, PlayerControls? controls, float worldGravity, float fixedStep, float timeScale = 1f)
    {
        var body = player.Body;
        float mass = body?.Mass is > 0f and var m ? m : 1f;
        jump = (controls?.jumpForce ?? jump) / mass;
        smash = (controls?.smashForce ?? smash) / mass;
        gravity = worldGravity;
        baseScale = player.initialGravityScale;
        lowJumpScale = player.lowJumpMultiplier;
        fallScale = player.fallMultiplier;
        edgeFallScale = player.fallingMultiplier;
        landBuffer = player.raycastBuffer;
        landSpeed = player.velocityBuffer;
        ceilingReach = player.raycastTopDistance;
        step = fixedStep;
        if (!player.improvedJumping) lowJumpScale = fallScale = edgeFallScale = baseScale;
        ReadUpgrades(player, mass, timeScale);
    }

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
        Advance(view, ref run, run.FrameLimit);
        return Outcome(run);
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

    /// <summary>What <paramref name="run"/> came to, as <see cref="Simulate"/> tells it.</summary>
    public SimOutcome Outcome(in SimRun run)
    {
        var o = run.Outcome;
        if (!run.Settled) o.SettleTime = float.PositiveInfinity;
        return Finish(ref o, run.Taken, run.State);
    }

    // The frames of a run up to frames: each runs its physics steps against the world where the last frame left it,
    // then takes the touch, then scrolls the world, as the game does. The run's state is worked on in locals.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Advance(WorldView view, ref SimRun r, int frames, SimRun[]? after = null)
    {
        if (r.Ended || frames <= r.Frames) return;
        var s = r.State;
        var o = r.Outcome;
        var action = r.Action;
        ulong taken = r.Taken;
        float owed = r.Owed, t = r.Time, age = r.Age, elapsed = r.Elapsed, frame = r.Frame, shift = r.Shift, speed = r.Speed, slowEnd = r.SlowEnd;
        int pressAt = r.PressAt, releaseAt = r.ReleaseAt, smashAt = r.SmashAt;
        bool settled = r.Settled, moved = r.Moved, ended = false;
        int f = r.Frames + 1;
        for (; f <= frames; f++)
        {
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
                if (Step(view, ref s, moved ? shift : 0f, ref taken, ref o, t, speed, age + t)) { moved = false; continue; }
                ended = true;
                break;
            }
            if (ended) break;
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
                settled = true;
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
        }
        (r.State, r.Outcome, r.Taken, r.Owed, r.Time, r.Elapsed, r.Frame, r.Shift, r.SlowEnd) = (s, o, taken, owed, t, elapsed, frame, shift, slowEnd);
        (r.Settled, r.Moved, r.Ended, r.Frames) = (settled, moved, ended, ended ? f : frames);
    }

    /// <summary>Simulations run so far (the benchmark reports them per frame).</summary>
    public long Simulations;

    /// <summary>When set, each simulated frame's runner (x relative to the start, y) is written here (the trace uses it).</summary>
    public System.Numerics.Vector2[]? record;

    /// <summary>Where the last simulation left the runner (the trace compares it with what is seen a frame later).</summary>
    public RunnerState LastEnd;

    SimOutcome Finish(ref SimOutcome o, ulong taken, in RunnerState end)
    {
        LastEnd = end;
        o.Pickups = System.Numerics.BitOperations.PopCount(taken);
        return o;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Press(WorldView view, ref RunnerState s, bool right, float now)
    {
        s.Touching = true;
        s.TouchRight = right;
        if (s.Grounded)
        {
            if (right && !s.Jumping && !Underground(view, s)) DoJump(ref s, JumpAt(now));
            else if (!right && !s.Sliding && !s.Jumping) { s.Sliding = true; s.SlideAge = 0; }
            return;
        }
        s.ActionCast = true;
        s.Smashing = true;
        s.Vy -= smash;
    }

    // A pointer held across frames: on the ground the jump half jumps again, in the air it smashes once unless already cast.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Held(WorldView view, ref RunnerState s, float now)
    {
        if (s.Grounded)
        {
            if (s.TouchRight && !s.Jumping && !Underground(view, s)) DoJump(ref s, JumpAt(now));
            else if (!s.TouchRight && !s.Sliding && !s.Jumping) { s.Sliding = true; s.SlideAge = 0; }
            return;
        }
        if (!s.ActionCast && !Underground(view, s))
        {
            s.ActionCast = true;
            s.Smashing = true;
            s.Vy -= smash;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Release(WorldView view, ref RunnerState s)
    {
        s.Touching = false;
        if (s.Sliding && !Underground(view, s)) StopSlide(ref s);
    }

    static void StopSlide(ref RunnerState s)
    {
        s.Sliding = false;
        s.Vy = 0f;
    }

    static void DoJump(ref RunnerState s, float impulse)
    {
        if (s.Sliding) StopSlide(ref s);
        s.Jumping = true;
        s.ActionCast = true;
        s.Vy += impulse;
    }

    // One physics step in the game's order: the ground cast, the gravity shaping, the world pushing the body,
    // then the body's fall or rise stopped at the first face; hazards and pickups are touched where it ends.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Step(WorldView view, ref RunnerState s, float shift, ref ulong taken, ref SimOutcome o, float t, float speed, float now)
    {
        Shape(s, out float ox, out float w, out float h);
        float x0 = s.X + ox - w * 0.5f, x1 = x0 + w;
        bool cast = s.Vy <= landSpeed;
        float groundTop = float.NegativeInfinity, groundBoost = 0f;
        var groundKind = SeenKind.Solid;
        int groundGroup = 0;
        bool ground = cast && Support(view, x0, x1, s.Y + 1e-3f, s.Y - landBuffer, t, speed, out groundTop, out groundKind, out groundBoost, out groundGroup);
        // Standing on a vanishing box is touching it.
        if (ground && groundTop >= s.Y - Flush) Touch(groundGroup, t);
        if (ground && !s.Grounded)
        {
            s.Grounded = true;
            s.Jumping = s.Falling = s.Smashing = s.ActionCast = false;
        }
        else if (!ground && s.Grounded)
        {
            s.Grounded = false;
            if (!s.Jumping) s.Falling = true;
            if (s.Sliding && !Underground(view, s)) StopSlide(ref s);
            cast = false;
            Shape(s, out ox, out w, out h);
            x0 = s.X + ox - w * 0.5f;
            x1 = x0 + w;
        }

        float scale = baseScale;
        if (s.Jumping || s.Falling)
        {
            if (s.Vy < 0f && !s.Smashing) scale = s.Falling ? edgeFallScale : JumpFallScale(s, now);
            else if (s.Vy > 0f && !s.Touching) scale = lowJumpScale;
        }

        // The world moved since the last step: anything now beside the body in height pushes it back.
        float entered = x1 - shift;
        if (Pushed(view, x0, x1, entered, s.Y, h, t, speed))
        {
            o.DeathTime = t;
            o.Cause = "wall";
            return false;
        }

        s.Vy -= gravity * scale * step;
        float newY = s.Y + s.Vy * step;
        if (s.Vy < 0f)
        {
            // The ground cast looked at a wider band under the same feet: its answer serves unless the fall leaves that band.
            bool hit;
            float top, boost;
            SeenKind kind;
            int group;
            if (cast && newY >= s.Y - landBuffer && (!ground || groundTop <= s.Y + Flush))
            {
                hit = ground && groundTop >= newY;
                (top, kind, boost, group) = (groundTop, groundKind, groundBoost, groundGroup);
            }
            else hit = Support(view, x0, x1, s.Y + Flush, newY, t, speed, out top, out kind, out boost, out group);
            if (hit)
            {
                newY = top;
                s.Vy = 0f;
                Touch(group, t);
                if (kind == SeenKind.Boost)
                {
                    // The box's boost cancels the fall and launches the body from its top.
                    s.Vy = boost;
                    s.Jumping = true;
                    s.Smashing = false;
                }
            }
        }
        else if (s.Vy > 0f && Ceiling(view, x0, x1, s.Y + h - Flush, newY + h, t, speed, out float bottom, out int headGroup))
        {
            newY = bottom - h;
            s.Vy = 0f;
            Touch(headGroup, t);
        }
        s.Y = newY;

        if (Touches(view, margin, x0, x1, s.Y, h, now, out bool hazard, ref taken) && hazard)
        {
            o.DeathTime = t;
            o.Cause = "hazard";
            return false;
        }
        if (s.Y < fallY)
        {
            o.DeathTime = t;
            o.Cause = "fell";
            return false;
        }
        return true;
    }

    // The runner's collider in use: the slide's once the slide pose has shown, else the standing one.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Shape(in RunnerState s, out float ox, out float w, out float h)
    {
        if (s.Sliding && s.SlideAge >= slideLag) (w, h, ox) = (slideW, slideH, slideOx);
        else (w, h, ox) = (standW, standH, standOx);
    }

    // The settings' collider sizes and margin as plain fields: a simulation reads them every step.
    float standW, standH, standOx, slideW, slideH, slideOx, margin;
    int slideLag;

    void Use(AutopilotSettings settings)
    {
        (standW, standH, standOx) = (settings.standShape[0], settings.standShape[1], settings.standShape[2]);
        (slideW, slideH, slideOx) = (settings.slideShape[0], settings.slideShape[1], settings.slideShape[2]);
        margin = settings.margin;
        slideLag = settings.slideShapeLag;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Underground(WorldView view, in RunnerState s)
    {
        Shape(s, out float ox, out float w, out float h);
        float x0 = s.X + ox - w * 0.5f;
        return Ceiling(view, x0, x0 + w, s.Y + h - 1e-3f, s.Y + h + ceilingReach, 0f, 0f, out _, out _);
    }

    /// <summary>How far behind the runner a view starts (its origin is the runner's x minus this).</summary>
    public const float ViewBack = 3f;
}
