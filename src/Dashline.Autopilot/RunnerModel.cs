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
        var under = Under(view, x0, x1);
        // A ground cast also answers the push test over the same width (asked again if the body's shape changes).
        bool pushKnown = cast, pushed = false;
        bool ground = cast && FootingAndPush(view, under, x0, x1, s.Y + 1e-3f, s.Y - landBuffer, x1 - shift, s.Y, h, t, speed,
            out groundTop, out groundKind, out groundBoost, out groundGroup, out pushed);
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
            under = Under(view, x0, x1);
            pushKnown = false;
        }

        float scale = baseScale;
        if (s.Jumping || s.Falling)
        {
            if (s.Vy < 0f && !s.Smashing) scale = s.Falling ? edgeFallScale : JumpFallScale(s, now);
            else if (s.Vy > 0f && !s.Touching) scale = lowJumpScale;
        }

        // The world moved since the last step: anything now beside the body in height pushes it back.
        float entered = x1 - shift;
        if (pushKnown ? pushed : Pushed(view, under, x0, x1, entered, s.Y, h, t, speed))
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
            else hit = Support(view, under, x0, x1, s.Y + Flush, newY, t, speed, out top, out kind, out boost, out group);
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
        else if (s.Vy > 0f && Ceiling(view, under, x0, x1, s.Y + h - Flush, newY + h, t, speed, out float bottom, out int headGroup))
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
        float x1 = x0 + w;
        return Ceiling(view, Under(view, x0, x1), x0, x1, s.Y + h - 1e-3f, s.Y + h + ceilingReach, 0f, 0f, out _, out _);
    }

    /// <summary>How far behind the runner a view starts (its origin is the runner's x minus this).</summary>
    public const float ViewBack = 3f;
}
