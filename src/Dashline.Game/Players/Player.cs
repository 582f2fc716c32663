using Dashline.Game.Upgrades;
using Dashline.Game.Pickups;
using System.Numerics;
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Physics;
using System.Runtime.CompilerServices;

namespace Dashline.Game.Players;

/// <summary>
/// The runner's body: every physics step it casts for ground below and a ceiling above, lands only on solid
/// tiles of a tile element, shapes its jump by switching the gravity scale, pulls itself back to its home x
/// and ends the run when it is pushed too far back or falls below the view.
/// </summary>
public sealed class Player : Component
{
    static Player? instance;

    static readonly Vector2 Down = new(0f, -1f);
    static readonly Vector2 Up = new(0f, 1f);

    /// <summary>The runner (the last created body wins), or null.</summary>
    public static Player? Instance => instance.IsAlive() && ReferenceEquals(instance!.Engine, Engine.Current) ? instance : null;

    /// <summary>The body's collider; its world bounds feed every cast and probe.</summary>
    public BoxCollider? collider;

    /// <summary>A hit object is a platform when its layer is in at least one of these masks.</summary>
    public List<int> platformLayerMasks = new();

    /// <summary>Particle effect played at death.</summary>
    public ObjectTemplate? deadParticle;

    /// <summary>Anchor of effects: death effect, upgrade effects, magnet target.</summary>
    public Transform? effectTransform;

    /// <summary>Speed of the pull back to the home x, world units per second.</summary>
    public float speed = 2f;

    /// <summary>Turns the gravity shaping of jumps on.</summary>
    public bool improvedJumping = PlayerSettings.BodySettings.Defaults.improvedJumping;

    /// <summary>Gravity scale while coming down from a jump.</summary>
    public float fallMultiplier = PlayerSettings.BodySettings.Defaults.fallMultiplier;

    /// <summary>Gravity scale while coming down after walking off an edge.</summary>
    public float fallingMultiplier = PlayerSettings.BodySettings.Defaults.fallingMultiplier;

    /// <summary>Gravity scale while rising with the control released.</summary>
    public float lowJumpMultiplier = PlayerSettings.BodySettings.Defaults.lowJumpMultiplier;

    /// <summary>Greatest distance to a platform below that counts as standing on it; the landing tolerance.</summary>
    public float raycastBuffer = PlayerSettings.BodySettings.Defaults.raycastBuffer;

    /// <summary>Dead zone around the home x inside which no pull happens.</summary>
    public float positionBuffer = PlayerSettings.BodySettings.Defaults.positionBuffer;

    /// <summary>How far behind the home x the body may be pushed before the run ends.</summary>
    public float positionGameOverBuffer = PlayerSettings.BodySettings.Defaults.positionGameOverBuffer;

    /// <summary>Greatest upward speed at which a platform below still counts as ground.</summary>
    public float velocityBuffer = PlayerSettings.BodySettings.Defaults.velocityBuffer;

    /// <summary>Length of the downward cast.</summary>
    public float maxRaycastDistance = PlayerSettings.BodySettings.Defaults.maxRaycastDistance;

    /// <summary>Length of the upward cast.</summary>
    public float raycastTopDistance = PlayerSettings.BodySettings.Defaults.raycastTopDistance;

    /// <summary>Home position: the body's position at creation.</summary>
    public Vector2 defaultPosition;

    /// <summary>The gravity scale at creation, used outside the shaped phases of a jump.</summary>
    public float initialGravityScale = 1f;

    /// <summary>A platform lies close below and the body is not rising fast.</summary>
    public bool grounded;

    /// <summary>The body has landed and stands: the controls jump and slide only then, smash only otherwise.</summary>
    public bool controlable;

    /// <summary>A platform lies right above the head.</summary>
    public bool underground;

    /// <summary>A jump is going on (set by the controls, cleared on landing).</summary>
    public bool jumping;

    /// <summary>The body left the ground without jumping (cleared on landing).</summary>
    public bool falling;

    /// <summary>A smash is going on (cleared on landing and by a boost).</summary>
    public bool smashing;

    public bool sliding;

    /// <summary>The runner has died.</summary>
    public bool dead;

    /// <summary>Distance to the platform found by the last downward cast that found one.</summary>
    public float groundDistance;

    /// <summary>Top y of the ground tile found by the last landing probe.</summary>
    public float tileTop;

    /// <summary>Name of the ground tile found by the last landing probe.</summary>
    public string groundTileName = "";

    /// <summary>Runs once when <see cref="underground"/> turns false, then is cleared.</summary>
    public Action? onUndergroundLeftAction;

    Rigidbody? body;
    Animator? animator;
    PlayerControls? controls;
    PlayerSounds? sounds;
    PhysicsWorld? world;
    readonly List<CastHit> hits = new();
    Action? spawnDeathEffect;

    /// <summary>The rigid body found on creation.</summary>
    public Rigidbody? Body => body;

    /// <summary>The animator found on creation in the children.</summary>
    public Animator? Animator => animator;

    /// <summary>On creation: publishes the body, finds its parts and remembers home and gravity scale.</summary>
    protected override void OnCreate()
    {
        instance = this;
        body = GetComponent<Rigidbody>();
        animator = Object.GetComponentInChildren<Animator>(includeInactive: true);
        controls = GetComponent<PlayerControls>();
        sounds = GetComponent<PlayerSounds>();
        collider ??= Object.GetComponentInChildren<BoxCollider>(includeInactive: true);
        world = PhysicsWorld.Of(Engine);
        defaultPosition = Transform.Position;
        initialGravityScale = body?.GravityScale ?? 1f;
        spawnDeathEffect = SpawnDeathEffect;
    }

    /// <summary>Every physics step: ground cast always; while a run is going also the ceiling cast, gravity shaping and position check.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void PhysicsStep()
    {
        RaycastGround();
        if (!GameManager.running) return;
        RaycastTop();
        ImprovedJumping();
        CheckPosition();
        if (Input.GetKeyDown(KeyCode.R)) Transform.Position = new Vector2(-5f, 0f);
    }

    /// <summary>The middle of the collider's bottom edge.</summary>
    public Vector2 LowestPosition()
    {
        if (collider is null) return Transform.Position;
        var b = collider.Bounds;
        return new Vector2(b.Center.X, b.Center.Y - b.Extents.Y);
    }

    /// <summary>A jump starts: the salto plays at normal speed.</summary>
    public void Jump() => animator?.SetFloat("salto_speed", 1f);

    /// <summary>A smash in the air: the salto turns 1.3 times faster.</summary>
    public void Smash() => animator?.SetFloat("salto_speed", (animator?.GetFloat("salto_speed") ?? 0f) * 1.3f);

    /// <summary>The downward cast: finds the nearest platform below and decides between standing, landing and leaving the ground.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RaycastGround()
    {
        if (collider is null || world is null) return;
        var b = collider.Bounds;
        // The body's own collider is among the hits (the box starts inside it); being on no platform layer,
        // it never counts as ground, and it keeps "no hit at all" for a body whose collider is not in the world.
        world.BoxCastAll(b.Center, b.Size, Down, maxRaycastDistance, hits);
        if (hits.Count == 0) return;

        int picked = -1;
        for (int i = 0; i < hits.Count; i++)
        {
            int layerBit = 1 << hits[i].Object.Layer;
            for (int m = 0; m < platformLayerMasks.Count; m++)
            {
                if ((platformLayerMasks[m] & layerBit) != 0 && (picked < 0 || hits[i].Distance < hits[picked].Distance))
                    picked = i;
            }
        }
        if (picked < 0)
        {
            NoGround();
            return;
        }
        var hit = hits[picked];
        float vy = body?.Velocity.Y ?? 0f;
        if (hit.Distance <= raycastBuffer && vy <= velocityBuffer) HasGround(hit);
        else NoGround();
        groundDistance = hit.Distance;
    }

    void NoGround()
    {
        grounded = false;
        if (controlable) ExitPlatform();
    }

    void HasGround(CastHit hit)
    {
        grounded = true;
        if (controlable) return;
        var tilemap = hit.Object.GetComponent<CustomTilemap>() ?? hit.Collider.Object.GetComponent<CustomTilemap>();
        if (tilemap is null || collider is null) return;

        var feet = LowestPosition();
        float w = collider.Bounds.Extents.X;
        float y = feet.Y - CustomTilemap.tileSize.Y * 0.5f;
        if (Probe(tilemap, new Vector2(feet.X, y), feet, hit)) return;
        if (Probe(tilemap, new Vector2(feet.X - w, y), feet, hit)) return;
        Probe(tilemap, new Vector2(feet.X + w, y), feet, hit);
    }

    /// <summary>Probes one point; true when it held a tile, whether or not the body landed on it.</summary>
    bool Probe(CustomTilemap tilemap, Vector2 point, Vector2 feet, CastHit hit)
    {
        if (!tilemap.HasTile(point)) return false;
        groundTileName = tilemap.GetTileName(point);
        tileTop = tilemap.TileTop(point);
        if (tilemap.Collideable(point) && tileTop <= feet.Y + raycastBuffer) EnterPlatform(hit);
        return true;
    }

    void EnterPlatform(CastHit hit)
    {
        if (jumping || falling) sounds?.PlayGroundCollisionSound();
        controlable = true;
        smashing = false;
        jumping = false;
        falling = false;
        if (controls is not null) controls.currentActionCasted = false;
        if (animator is not null)
        {
            animator.SetBool("grounded", true);
            animator.SetBool("smashing", false);
            animator.SetBool("jumping", false);
            animator.SetBool("falling", false);
            animator.SetBool("stand_up", false);
        }
        ComboManager.Instance?.JumpCollision(hit.Object);
    }

    void ExitPlatform()
    {
        if (!jumping)
        {
            falling = true;
            animator?.SetBool("falling", true);
        }
        grounded = false;
        controlable = false;
        animator?.SetBool("grounded", false);
        animator?.SetBool("stand_up", false);
        if (sliding) controls?.TryStopSlide();
    }

    /// <summary>The upward cast: is there a platform right above the head?</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RaycastTop()
    {
        if (collider is null || world is null) return;
        var b = collider.Bounds;
        var origin = new Vector2(b.Center.X, b.Center.Y + b.Extents.Y);
        world.BoxCastAll(origin, new Vector2(b.Size.X, 0.01f), Up, raycastTopDistance, hits);
        if (hits.Count == 0) return;

        bool covered = false;
        for (int i = 0; i < hits.Count && !covered; i++)
        {
            int layerBit = 1 << hits[i].Object.Layer;
            for (int m = 0; m < platformLayerMasks.Count; m++)
                if ((platformLayerMasks[m] & layerBit) != 0) { covered = true; break; }
        }
        if (covered == underground) return;
        underground = covered;
        if (!covered && onUndergroundLeftAction is { } action)
        {
            // Cleared after it ran: the action reads underground as false already, so it cannot ask to run again.
            action();
            onUndergroundLeftAction = null;
        }
    }

    /// <summary>Gravity shaping: heavier when coming down, heavier when the control is released while rising.</summary>
    void ImprovedJumping()
    {
        if (body is null) return;
        float vy = body.Velocity.Y;
        if (improvedJumping && (jumping || falling))
        {
            if (vy < 0f && !smashing)
            {
                body.GravityScale = falling ? fallingMultiplier : fallMultiplier;
                return;
            }
            if (vy > 0f && controls is { touching: false })
            {
                if (body.GravityScale != lowJumpMultiplier)
                {
                    float s = Math.Clamp(2f - 0.25f * groundDistance, 1.2f, 2f);
                    if (smashing)
                    {
                        PlatformLog.Write("increased");
                        s *= 2f;
                    }
                    animator?.SetFloat("salto_speed", s);
                }
                body.GravityScale = lowJumpMultiplier;
                return;
            }
        }
        body.GravityScale = initialGravityScale;
    }

    /// <summary>Pulls the body back to its home x and ends the run when it is too far back or below the view.</summary>
    void CheckPosition()
    {
        if (body is null) return;
        var p = body.Position;
        if (p.X < defaultPosition.X - positionBuffer || p.X > defaultPosition.X + positionBuffer)
        {
            // Along the unit vector towards home: a body far above or below home is pulled back more gently.
            var d = Vector2.Normalize(defaultPosition - p);
            body.Position = new Vector2(p.X + d.X * speed * Clock.DeltaTime, p.Y);
        }
        var q = body.Position;
        // An unmeasured view (no camera yet) has no lower edge to fall out of.
        bool belowView = Bounds.bounds.Y > 0f && q.Y < -0.5f * Bounds.bounds.Y;
        float shieldBuffer = ShieldManager.Instance?.positionBuffer ?? positionGameOverBuffer;
        if (q.X < defaultPosition.X - shieldBuffer || belowView) GameManager.Instance?.WillGameOver();
        bool pushedBack = q.X < defaultPosition.X - positionGameOverBuffer;
        if (pushedBack || belowView)
        {
            RunStatistics.NoteDeathCause(belowView ? "fell" : "pushedBack");
            GameManager.Instance?.GameOver();
        }
    }

    /// <summary>Back at the home position in the resting state, controls reset.</summary>
    public void Spawn()
    {
        dead = false;
        if (animator is not null)
        {
            animator.SetBool("dead", false);
            animator.SetBool("grounded", true);
            animator.SetBool("smashing", false);
            animator.SetBool("jumping", false);
            animator.SetBool("falling", false);
        }
        Transform.Position = defaultPosition;
        controls?.ResetControls();
    }

    /// <summary>Stops the body, plays the death animation and sound, and a moment later the death effect.</summary>
    public void Die()
    {
        dead = true;
        if (body is not null) body.Velocity = Vector2.Zero;
        animator?.SetBool("dead", true);
        AudioManager.Instance?.PlayOneShot(sounds?.dieSound, 1f);
        Assistant.Instance?.CallAfterDelay(spawnDeathEffect ??= SpawnDeathEffect, 0.1f);
    }

    void SpawnDeathEffect()
    {
        if (deadParticle is null || !effectTransform.IsAlive()) return;
        ParticleManager.Instance?.CreateParticleEffect(deadParticle, effectTransform!.Position);
    }
}
