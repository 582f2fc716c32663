using System.Numerics;

namespace Dashline.Runtime.Physics;

/// <summary>
/// A shape on a scene object that takes part in contacts and casts. It belongs to the nearest active
/// <see cref="Rigidbody"/> on its object or above it; with none it is static geometry placed by its transform.
/// It joins the engine's <see cref="PhysicsWorld"/> when shown and leaves it when hidden or destroyed. Only
/// rotation-free, axis-aligned shapes: the transform's rotation is ignored.
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    static int lastId;

    internal PhysicsWorld? World;
    internal int Slot = -1;

    // World-space state, written by Refresh and by the world's step.
    internal Box Shape;
    internal Vector2 Anchor;
    internal Vector2 PrevAnchor;
    internal bool HasPrev;
    internal Vector2 OwnOffset;
    internal Vector2 Rel;
    internal Vector2 Ext;
    internal Rigidbody? Body;
    internal bool Live;

    // Idle bookkeeping, kept by the world: Stale until the shape is refreshed after a change of the transform (or of
    // a parent) or of the collider's own size; the body is looked for again only when bodies or parents changed.
    internal bool Stale = true;
    internal int BodyEpoch = -1, ParentingEpoch = -1;
    internal long Order;
    internal bool Resident, Oversized;
    internal int ResidentIndex, CellX0, CellY0, CellX1, CellY1, GridStamp;

    /// <summary>The layer index the layer matrix is read with: the object's layer as it is now.</summary>
    internal int LayerIndex => Object.Layer;

    /// <summary>Takes the next collider id.</summary>
    protected Collider() => Id = Interlocked.Increment(ref lastId);

    /// <summary>
    /// A process-wide number, rising in creation order: the stable key of contact pairs and of equal-distance hits.
    /// A collider reused from a pool takes the next one, so it sorts as the new collider it stands for.
    /// </summary>
    public int Id { get; private set; }

    /// <summary>Reused from a pool: a new id, as a new collider would get.</summary>
    internal override void AfterReuse() => Id = Interlocked.Increment(ref lastId);

    /// <summary>A trigger reports overlaps (enter/exit) and never blocks; a solid collider blocks dynamic bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The layer of this collider's object.</summary>
    public int Layer => Object.Layer;

    /// <summary>True while this collider is registered with its world (shown).</summary>
    public bool IsRegistered => Slot >= 0;

    /// <summary>The nearest active body on this object or above it, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindBody(this);

    /// <summary>The object that carries this collider's body, or this collider's own object.</summary>
    public SceneObject HitObject => AttachedRigidbody?.Object ?? Object;

    /// <summary>World bounds of the shape now (for a tile grid, the rectangle of its cell bounds).</summary>
    public Aabb Bounds
    {
        get
        {
            Refresh();
            if (Shape.MaxX < Shape.MinX) return new Aabb(Anchor, Vector2.Zero);
            return ShapeKindOf == ShapeKind.TileGrid
                ? new Aabb(new Vector2((Shape.MinX + Shape.MaxX) * 0.5f, (Shape.MinY + Shape.MaxY) * 0.5f),
                    new Vector2((Shape.MaxX - Shape.MinX) * 0.5f, (Shape.MaxY - Shape.MinY) * 0.5f))
                : new Aabb(Anchor, Ext);
        }
    }

    internal abstract ShapeKind ShapeKindOf { get; }

    /// <summary>Recomputes <see cref="Shape"/>, <see cref="Anchor"/>, <see cref="OwnOffset"/> and <see cref="Ext"/> from the transform.</summary>
    internal abstract void Refresh();

    /// <summary>Sets the box from the body position <paramref name="p"/>: the one formula the step places bodies by.</summary>
    internal void PlaceAt(Vector2 p)
    {
        float cx = p.X + Rel.X, cy = p.Y + Rel.Y;
        Shape = new Box(cx - Ext.X, cy - Ext.Y, cx + Ext.X, cy + Ext.Y);
        Anchor = new Vector2(cx, cy);
        // Placed by the step, not by the transform: the next refresh must recompute it.
        Stale = true;
    }

    /// <summary>Sets the box of a centred shape from its world centre and extents.</summary>
    internal void SetCentred(Vector2 center, Vector2 ext)
    {
        Anchor = center;
        Ext = ext;
        Shape = new Box(center.X - ext.X, center.Y - ext.Y, center.X + ext.X, center.Y + ext.Y);
    }

    /// <summary>Refreshes the shape and records that it matches the transform as it is now.</summary>
    /// <summary>
    /// True when the shape may not match the transform and the grid any more: the transform moved since the last
    /// refresh, or (a tile grid) its cells' rectangle or size changed, which no transform change reports.
    /// </summary>
    internal bool NeedsSync => Stale || (ShapeKindOf == ShapeKind.TileGrid && ((TileGridCollider)this).CellsChanged());

    internal void Sync()
    {
        Stale = false;
        Transform.MarkSeen();
        Refresh();
    }

    /// <summary>Marks the shape out of date: a size or offset changed.</summary>
    private protected void ShapeChanged() => TransformMoved();

    void ITransformListener.TransformMoved() => TransformMoved();

    void TransformMoved()
    {
        Stale = true;
        if (Resident) World?.Evict(this);
    }

    /// <summary>When shown: joins the engine's physics world.</summary>
    protected internal sealed override void OnShow()
    {
        World = PhysicsWorld.Of(Engine);
        World.Register(this);
    }

    /// <summary>When hidden or before destruction: leaves the world, ending its contacts.</summary>
    protected internal sealed override void OnHide() => World?.Unregister(this);
}
