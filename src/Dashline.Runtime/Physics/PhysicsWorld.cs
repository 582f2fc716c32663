using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Physics;

/// <summary>
/// The physics of one engine: axis-aligned, exact (no contact skin) and deterministic, allocation-free in the
/// step. One step, in order:
/// 1. kinematic bodies move by their velocity;
/// 2. moving geometry: every solid static or kinematic collider whose position changed since the last step
///    and that swept into a dynamic body pushes that body out along its movement (along one axis) until the
///    faces touch, so scrolling walls push and never tunnel (a collider's movement counts from the first
///    step it takes part in, so placing a new object is never mistaken for movement);
/// 3. each dynamic body in registration order gains gravity and forces, then moves by velocity × step, first
///    along x, then along y, stopping exactly at the first solid face and zeroing the velocity into it;
/// 4. contacts are found (trigger overlaps and solid touches, for pairs with a dynamic side);
/// 5. the contact changes are reported to the components, after the world has been walked.
/// When a collider is hidden, disabled or destroyed, its open trigger contacts end at once: an exit is
/// queued for each and reported after the next step (or in the current report, when a contact handler did
/// it) to the components of both sides that are still active.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    /// <summary>The layer mask that holds every layer.</summary>
    public const int AllLayers = -1;

    readonly Engine engine;
    readonly List<Collider?> colliders = new(256);
    readonly List<Rigidbody?> bodies = new(16);
    readonly uint[] layerMatrix = new uint[Layers.Max];
    readonly HashSet<long> ignoredPairs = new();
    int deadColliders, deadBodies;
    int stamp;

    // The colliders the step works through, in registration order: all but the residents of the grid. A change of
    // membership that cannot be appended (a collider leaving, a resident evicted) is merged in before the next use.
    List<Collider> active = new(256);
    List<Collider> merged = new(256);
    readonly List<Collider> evicted = new();
    readonly List<Collider> found = new();
    readonly List<Collider> nearby = new();
    readonly ResidentGrid grid = new();
    bool activeDirty;
    long nextOrder;
    int bodyEpoch, residentBodyEpoch = -1, residentParentingEpoch = -1;

    static readonly Comparison<Collider> RegistrationOrder = static (a, b) => a.Order.CompareTo(b.Order);

    PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        Array.Fill(layerMatrix, uint.MaxValue);
    }

    /// <summary>The world of <paramref name="engine"/>, created and registered as a fixed-step system on first use.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var world = engine.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(engine);
            engine.AddSystem(world);
        }
        return world;
    }

    /// <summary>Gravity and the contact tolerance.</summary>
    public PhysicsSettings Settings { get; set; } = new();

    /// <summary>Colliders registered now (shown).</summary>
    public int ColliderCount => colliders.Count - deadColliders;

    /// <summary>Colliders at rest that the step leaves alone until they move (static geometry that kept still for a step).</summary>
    public int RestingColliderCount => grid.Count;

    /// <summary>Bodies registered now (shown).</summary>
    public int BodyCount => bodies.Count - deadBodies;

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> collide and trigger each other, or not (all pairs do by default).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            layerMatrix[a] |= 1u << b;
            layerMatrix[b] |= 1u << a;
        }
        else
        {
            layerMatrix[a] &= ~(1u << b);
            layerMatrix[b] &= ~(1u << a);
        }
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> interact.</summary>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (layerMatrix[a] & (1u << b)) != 0;
    }

    /// <summary>Makes the two colliders pass through and ignore each other (no blocking, no contacts), or stop doing so.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore) ignoredPairs.Add(PairKey(a, b));
        else ignoredPairs.Remove(PairKey(a, b));
    }

    /// <summary>True when the pair was told to ignore each other.</summary>
    public bool IsIgnoringCollision(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Forgets every collider, body, contact and ignored pair (the scene is being unloaded); the layer matrix stays.</summary>
    public void Reset()
    {
        foreach (var c in colliders)
            if (c is not null)
            {
                c.Slot = -1;
                c.Transform.RemoveListener(c);
            }
        foreach (var b in bodies) if (b is not null) b.Slot = -1;
        grid.Clear();
        active.Clear();
        evicted.Clear();
        activeDirty = false;
        bodyEpoch++;
        colliders.Clear();
        bodies.Clear();
        deadColliders = deadBodies = 0;
        ignoredPairs.Clear();
        ClearContacts();
    }

    /// <summary>Runs one step of <paramref name="dt"/> seconds, then reports the contact changes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FixedStep(float dt)
    {
        stamp++;
        Compact();
        for (int i = 0; i < bodies.Count; i++) bodies[i]!.StepFrom = bodies[i]!.Transform.LocalPosition;
        MoveKinematicBodies(dt);
        RefreshAll();
        PushByMovingGeometry();
        MoveDynamicBodies(dt);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i]!;
            b.StepTo = b.Transform.LocalPosition;
            b.HasStep = true;
        }
        FindContacts();
        EndStep();
        DeliverEvents();
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        c.Slot = colliders.Count;
        c.HasPrev = false;
        c.Stale = true;
        c.BodyEpoch = -1;
        c.Order = nextOrder++;
        c.Transform.AddListener(c);
        colliders.Add(c);
        if (!activeDirty) active.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        colliders[c.Slot] = null;
        c.Slot = -1;
        deadColliders++;
        c.Transform.RemoveListener(c);
        if (c.Resident) grid.Remove(c);
        else activeDirty = true;
        EndContactsOf(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b.Slot >= 0) return;
        b.Slot = bodies.Count;
        bodies.Add(b);
        bodyEpoch++;
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.Slot < 0) return;
        bodies[b.Slot] = null;
        b.Slot = -1;
        deadBodies++;
        bodyEpoch++;
    }

    /// <summary>The nearest registered body on the collider's object or above it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var list = t.Object.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.Slot >= 0) return rb;
        }
        return null;
    }

    internal static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>True when the layers of the two colliders interact and the pair is not ignored.</summary>
    internal bool Interacts(Collider a, Collider b) =>
        (layerMatrix[a.LayerIndex] & (1u << b.LayerIndex)) != 0 && (ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b)));

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= Layers.Max) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"layers run from 0 to {Layers.Max - 1}");
    }

    void Compact()
    {
        if (deadColliders > 0)
        {
            colliders.RemoveAll(static c => c is null);
            for (int i = 0; i < colliders.Count; i++) colliders[i]!.Slot = i;
            deadColliders = 0;
        }
        if (deadBodies > 0)
        {
            bodies.RemoveAll(static b => b is null);
            for (int i = 0; i < bodies.Count; i++) bodies[i]!.Slot = i;
            deadBodies = 0;
        }
    }

    void MoveKinematicBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i]!;
            b.Attached.Clear();
            if (b.BodyType == BodyType.Kinematic && b.Simulated && b.Velocity != Vector2.Zero)
                b.Position += b.Velocity * dt;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RefreshAll()
    {
        CheckResidentBodies();
        EnsureActive();
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.NeedsSync) c.Sync();
            var body = BodyOf(c);
            c.Live = body is null || body.Simulated;
            if (c.Live && body is not null && body.BodyType == BodyType.Dynamic && c.ShapeKindOf != ShapeKind.TileGrid)
                body.Attached.Add(c);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i]!;
            if (b.Attached.Count == 0) continue;
            b.Pos = b.Position;
            foreach (var c in b.Attached)
            {
                c.Rel = ReferenceEquals(c.Object, b.Object) ? c.OwnOffset : c.Anchor - b.Pos;
                c.PlaceAt(b.Pos);
            }
        }
    }

    /// <summary>True for a dynamic body that takes part in this step.</summary>
    static bool IsMovingBody(Rigidbody b) => b.BodyType == BodyType.Dynamic && b.Simulated;
}
