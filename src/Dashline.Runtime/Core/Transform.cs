using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dashline.Runtime;

/// <summary>
/// Position, rotation (degrees, counter-clockwise) and scale of a <see cref="SceneObject"/> relative to its
/// parent, with the parent and the ordered children. World values are derived on demand from the chain of
/// parents, so moving a parent moves its whole subtree.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    Transform? parent;
    Vector2 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;

    // True when this transform's world placement may have changed since a listener last looked. A moved transform's
    // whole subtree is moved too, so marking stops at a transform already moved; a new transform starts moved.
    bool moved = true;
    List<ITransformListener>? listeners;

    /// <summary>Rises whenever any transform gets a new parent (process-wide), so caches of what lies above an object can tell they are stale.</summary>
    internal static int ParentingEpoch;

    internal Transform(SceneObject obj) => Object = obj;

    /// <summary>The object this transform places.</summary>
    public SceneObject Object { get; }

    /// <summary>The object's name.</summary>
    public string Name => Object.Name;

    /// <summary>Position relative to the parent (world position for a root).</summary>
    public Vector2 LocalPosition
    {
        get => localPosition;
        set
        {
            bool same = value == localPosition;
            localPosition = value;
            if (!same) MarkMoved();
        }
    }

    /// <summary>Rotation in degrees relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            bool same = value == localRotation;
            localRotation = value;
            if (!same) MarkMoved();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector2 LocalScale
    {
        get => localScale;
        set
        {
            bool same = value == localScale;
            localScale = value;
            if (!same) MarkMoved();
        }
    }

    /// <summary>The parent, or null for a root object.</summary>
    public Transform? Parent => parent;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The direct children in sibling order (do not modify).</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get => parent is null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => parent is null ? LocalRotation : parent.Rotation + LocalRotation;
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>World scale (the product of the scales up the chain).</summary>
    public Vector2 LossyScale => parent is null ? LocalScale : parent.LossyScale * LocalScale;

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = this;
        var v = local;
        while (p is not null)
        {
            v *= p.LocalScale;
            if (p.LocalRotation != 0f) v = Rotate(v, p.LocalRotation);
            v += p.LocalPosition;
            p = p.parent;
        }
        return v;
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var v = parent is null ? world : parent.InverseTransformPoint(world);
        v -= LocalPosition;
        if (LocalRotation != 0f) v = Rotate(v, -LocalRotation);
        var s = LocalScale;
        return new Vector2(s.X == 0f ? 0f : v.X / s.X, s.Y == 0f ? 0f : v.Y / s.Y);
    }

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            int index = Math.Clamp(value, 0, list.Count - 1);
            list.Remove(this);
            list.Insert(index, this);
        }
    }

    /// <summary>Moves this transform to the end of its siblings (drawn last, on top).</summary>
    public void SetAsLastSibling() => SiblingIndex = Siblings.Count - 1;

    /// <summary>Moves this transform to the front of its siblings (drawn first, below the rest).</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    List<Transform> Siblings => parent?.children ?? Object.Scene.roots;

    /// <summary>
    /// Makes this a child of <paramref name="newParent"/> (null: a root). With <paramref name="keepWorld"/> the
    /// world position, rotation and scale stay; otherwise the local values stay.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent is not null)
        {
            if (newParent.Object.Scene != Object.Scene) throw new InvalidOperationException("cannot parent across scenes");
            for (var p = newParent; p is not null; p = p.parent)
                if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent.Name}'");
        }
        Vector2 worldPos = Position;
        float worldRot = Rotation;
        Vector2 worldScale = LossyScale;

        Siblings.Remove(this);
        parent = newParent;
        Siblings.Add(this);
        Interlocked.Increment(ref ParentingEpoch);
        MarkMoved();

        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector2.One;
            LocalScale = new Vector2(ps.X == 0f ? 0f : worldScale.X / ps.X, ps.Y == 0f ? 0f : worldScale.Y / ps.Y);
            Rotation = worldRot;
            Position = worldPos;
        }
        Object.Scene.HierarchyChanged(Object);
    }

    /// <summary>The first direct child named <paramref name="name"/>, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Hangs a newly created object (no components yet) under <paramref name="newParent"/> without hooks.</summary>
    internal void AttachFresh(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
    }

    /// <summary>Tells <paramref name="listener"/> of every later change to this transform's world placement.</summary>
    internal void AddListener(ITransformListener listener) => (listeners ??= new List<ITransformListener>(1)).Add(listener);

    /// <summary>Stops telling <paramref name="listener"/>.</summary>
    internal void RemoveListener(ITransformListener listener) => listeners?.Remove(listener);

    /// <summary>
    /// Records that the listeners have looked at the placement as it is now: the next change tells them again.
    /// The parents are cleared too, since a transform under a moved one must stay moved.
    /// </summary>
    internal void MarkSeen()
    {
        for (var t = this; t is not null && t.moved; t = t.parent) t.moved = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkMoved()
    {
        if (moved) return;
        moved = true;
        if (listeners is not null)
            for (int i = 0; i < listeners.Count; i++) listeners[i].TransformMoved();
        // Children already marked are skipped without a call: under a world that scrolls every frame most are.
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.moved) child.MarkMoved();
        }
    }

    internal void DetachForDestroy()
    {
        Siblings.Remove(this);
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
