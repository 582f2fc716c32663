/*
 * Compares the collider pairs that touch now with those remembered from the step before, and turns
 * the differences into calls on components. FindContacts marks each pair it sees with the current
 * stamp through Mark, which queues an event for a new pair, and then drops the pairs whose stamp
 * is old. EndContactsOf closes the pairs of a single collider at once. Both only queue events;
 * DeliverEvents later hands them to Tell, so handlers do not run while the pair tables are being
 * walked.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Physics;

/// <summary>The contact half of the step: which pairs touch, what changed, and telling the components after the step.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A contact that stays open from step to step. A and B keep the order in which the pair was
    /// first found, so an exit names the sides as its enter did.
    /// </summary>
    struct PairState
    {
        public Collider A, B;
        /// <summary>
        /// The world's stamp when the pair was last seen; if it is still old after the search, the
        /// contact has ended.
        /// </summary>
        public int Stamp;
    }

    /// <summary>True when some cell of a grid shares area with a box or circle.</summary>
    struct AnyOverlap : IShapeVisitor
    {
        public Box Other;
        public bool IsCircle;
        public Vector2 Center;
        public float Radius;
        public bool Found;

        /// <summary>
        /// Returning false on the first hit ends the walk, so a later cell cannot overwrite Found.
        /// </summary>
        public bool Visit(in Box cell, int x, int y)
        {
            Found = IsCircle ? ShapeMath.CircleOverlapsBox(Center, Radius, cell) : cell.Overlaps(Other);
            return !Found;
        }
    }

    /// <summary>Finds the cell (or box) a body box touches along the longest stretch, and the normal towards the body.</summary>
    struct Touching : IShapeVisitor
    {
        public Box Body;
        public float Tolerance;
        public float Best;
        public Vector2 Normal;
        public bool Found;

        public bool Visit(in Box s, int x, int y)
        {
            // A gap is negative where the spans overlap. A body at x 0.2 to 1.2 on a cell at 0 to
            // 1 has gapX -0.8 and so length 0.8; the next cell, 1 to 2, gives only 0.2 and loses.
            float gapX = MathF.Max(s.MinX - Body.MaxX, Body.MinX - s.MaxX);
            float gapY = MathF.Max(s.MinY - Body.MaxY, Body.MinY - s.MaxY);
            float length;
            Vector2 n;
            float bodyCx = (Body.MinX + Body.MaxX) * 0.5f, bodyCy = (Body.MinY + Body.MaxY) * 0.5f;
            float sCx = (s.MinX + s.MaxX) * 0.5f, sCy = (s.MinY + s.MaxY) * 0.5f;
            // With overlap on both axes the shallower one gives the normal: gapX -0.1 and gapY
            // -0.5 yield an x normal. Boxes that meet only at a corner have no negative gap and
            // fail both tests.
            if (gapY < 0f && gapX <= Tolerance && (gapX >= 0f || gapX >= gapY))
            {
                length = -gapY;
                n = new Vector2(bodyCx >= sCx ? 1f : -1f, 0f);
            }
            else if (gapX < 0f && gapY <= Tolerance)
            {
                length = -gapX;
                n = new Vector2(0f, bodyCy >= sCy ? 1f : -1f);
            }
            else return true;
            if (!Found || length > Best)
            {
                Best = length;
                Normal = n;
                Found = true;
            }
            return true;
        }
    }

    readonly Dictionary<long, PairState> triggerPairs = new(256);
    readonly Dictionary<long, PairState> collisionPairs = new(64);
    readonly List<ContactEvent> events = new(64);
    readonly List<Component> receivers = new(16);
    readonly Collision collisionA = new(), collisionB = new();
    bool delivering;

    /// <summary>
    /// The search starts from colliders of moving bodies only, so a pair ends, with an exit if it
    /// is a trigger pair, once neither side belongs to a moving body.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FindContacts()
    {
        float tol = Settings.ContactTolerance;
        for (int k = 0; k < bodies.Count; k++)
        {
            var body = bodies[k]!;
            if (!IsMovingBody(body)) continue;
            foreach (var x in body.Attached)
            {
                var near = x.Shape;
                // The margin keeps a body in contact when rounding leaves it a hair above the
                // floor. It widens the search and the solid test; Overlap still uses the true
                // shapes.
                near.MinX -= tol; near.MinY -= tol; near.MaxX += tol; near.MaxY += tol;
                var candidates = Near(near);
                for (int i = 0; i < candidates.Count; i++)
                {
                    var y = candidates[i];
                    if (!y.Live || ReferenceEquals(y.Body, body) || !y.Shape.Touches(near) || !Interacts(x, y)) continue;
                    if (x.IsTrigger || y.IsTrigger)
                    {
                        if (Overlap(x, y)) Mark(triggerPairs, x, y, ContactKind.TriggerEnter, default);
                    }
                    else
                    {
                        var touch = new Touching { Body = x.Shape, Tolerance = tol };
                        ShapeMath.ForEachShape(y, near, ref touch);
                        if (touch.Found) Mark(collisionPairs, x, y, ContactKind.CollisionEnter, touch.Normal);
                    }
                }
            }
        }
        // Must wait until all bodies have marked their pairs, or live contacts would end. Removing
        // entries inside the loop is allowed: Dictionary.Remove does not invalidate the
        // enumerator.
        foreach (var (key, pair) in triggerPairs)
        {
            if (pair.Stamp == stamp) continue;
            events.Add(new ContactEvent(ContactKind.TriggerExit, pair.A, pair.B, default));
            triggerPairs.Remove(key);
        }
        // Solid pairs are forgotten without an event; a later touch then counts as a new enter.
        foreach (var (key, pair) in collisionPairs)
            if (pair.Stamp != stamp) collisionPairs.Remove(key);
    }

    /// <summary>Exact overlap of two colliders: true circles, cells of grids; two grids never overlap.</summary>
    internal static bool Overlap(Collider a, Collider b)
    {
        // After the swap a grid can only be b, unless both are grids.
        if (a.ShapeKindOf == ShapeKind.TileGrid) (a, b) = (b, a);
        if (a.ShapeKindOf == ShapeKind.TileGrid) return false;
        if (b.ShapeKindOf == ShapeKind.TileGrid)
        {
            var any = new AnyOverlap { Other = a.Shape, IsCircle = a.ShapeKindOf == ShapeKind.Circle, Center = a.Anchor, Radius = a.Ext.X };
            ShapeMath.ForEachShape(b, a.Shape, ref any);
            return any.Found;
        }
        bool ac = a.ShapeKindOf == ShapeKind.Circle, bc = b.ShapeKindOf == ShapeKind.Circle;
        if (ac && bc)
        {
            // Radii of 0.5 and 0.5 at distance 1 compare 1 < 1, so circles that just touch do not
            // overlap.
            float r = a.Ext.X + b.Ext.X;
            return Vector2.DistanceSquared(a.Anchor, b.Anchor) < r * r;
        }
        if (ac) return ShapeMath.CircleOverlapsBox(a.Anchor, a.Ext.X, b.Shape);
        if (bc) return ShapeMath.CircleOverlapsBox(b.Anchor, b.Ext.X, a.Shape);
        return a.Shape.Overlaps(b.Shape);
    }

    /// <summary>
    /// Refreshes a pair's stamp and queues the enter event only when the pair is new, so a lasting
    /// contact is reported once.
    /// </summary>
    void Mark(Dictionary<long, PairState> pairs, Collider a, Collider b, ContactKind enter, Vector2 normal)
    {
        // The reference points into the dictionary's storage, so nothing may be added to or
        // removed from pairs while it is in use.
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PairKey(a, b), out bool exists);
        if (exists && pair.Stamp == stamp) return;
        if (!exists)
        {
            pair.A = a;
            pair.B = b;
            events.Add(new ContactEvent(enter, a, b, normal));
        }
        pair.Stamp = stamp;
    }

    /// <summary>Ends every contact of a collider that leaves the world; its open trigger contacts get an exit.</summary>
    void EndContactsOf(Collider c)
    {
        foreach (var (key, pair) in triggerPairs)
        {
            if (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c)) continue;
            events.Add(new ContactEvent(ContactKind.TriggerExit, pair.A, pair.B, default));
            triggerPairs.Remove(key);
        }
        foreach (var (key, pair) in collisionPairs)
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c)) collisionPairs.Remove(key);
    }

    /// <summary>
    /// Open trigger pairs get no exit here, and events still queued are dropped untold.
    /// </summary>
    void ClearContacts()
    {
        triggerPairs.Clear();
        collisionPairs.Clear();
        events.Clear();
    }

    /// <summary>Tells both sides of every queued contact change, including changes that handlers cause meanwhile.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DeliverEvents()
    {
        // A nested call from a handler returns at once: the outer loop reads Count afresh each
        // round and reaches the new events itself, while receivers and the Collision objects stay
        // in single use.
        if (delivering || events.Count == 0) return;
        delivering = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                Tell(e.A, e.B, e, true);
                Tell(e.B, e.A, e, false);
            }
        }
        finally
        {
            // Also runs when an exception escapes a handler; the events not yet told are then
            // lost.
            events.Clear();
            delivering = false;
        }
    }

    /// <summary>Calls the hook on the components of <paramref name="self"/>'s object and of its body's object, each once.</summary>
    void Tell(Collider self, Collider other, in ContactEvent e, bool sideA)
    {
        // The components are copied first because a handler may add or remove some during the
        // loop.
        receivers.Clear();
        if (!self.Object.IsDestroyed) receivers.AddRange(self.Object.components);
        var bodyObject = self.Body.IsAlive() ? self.Body!.Object : null;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, self.Object)) receivers.AddRange(bodyObject.components);
        if (receivers.Count == 0) return;
        Collision? collision = null;
        if (e.Kind == ContactKind.CollisionEnter)
        {
            collision = sideA ? collisionA : collisionB;
            collision.Collider = other;
            collision.OtherCollider = self;
            collision.Rigidbody = other.Body.IsAlive() ? other.Body : null;
            collision.Object = collision.Rigidbody?.Object ?? other.Object;
            // The event's normal points towards A, so side B gets it reversed.
            collision.Normal = sideA ? e.Normal : -e.Normal;
        }
        for (int i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            // Checked just before each call, since an earlier handler may have switched this
            // component off.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case ContactKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case ContactKind.TriggerExit: c.OnTriggerExit(other); break;
                    default: c.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception ex) when (engine.HandleException(ex, c))
            {
            }
        }
        receivers.Clear();
    }
}
