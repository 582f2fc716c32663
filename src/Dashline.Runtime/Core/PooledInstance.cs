using System.Runtime.CompilerServices;
using System.Numerics;

namespace Dashline.Runtime;

/// <summary>
/// What one instance of a template looked like when its template had just built it (before any creation hook):
/// every object in depth-first order with its parent, name, layer, tag, active flag and local placement, and every
/// component with a copy of its fields. Putting this back makes the instance indistinguishable from a new build.
/// </summary>
internal sealed class PooledInstance
{
    struct Node
    {
        public SceneObject Object;
        public int Parent; // index into nodes; -1 for the root
        public string Name;
        public int Layer;
        public string Tag;
        public bool ActiveSelf;
        public Vector2 Position;
        public float Rotation;
        public Vector2 Scale;
        public int FirstComponent, ComponentCount;
    }

    struct Part
    {
        public Component Live;
        public Component Prototype;
        public Action<Component, Component> Copy;
        public bool Enabled;
    }

    readonly Node[] nodes;
    readonly Part[] parts;
    readonly List<SceneObject> walk = new();

    PooledInstance(ObjectTemplate template, Node[] nodes, Part[] parts)
    {
        Template = template;
        this.nodes = nodes;
        this.parts = parts;
    }

    /// <summary>The template the instance was built from; it waits in that template's pool.</summary>
    public ObjectTemplate Template { get; }

    /// <summary>The instance's root object.</summary>
    public SceneObject Root => nodes[0].Object;

    public int ObjectCount => nodes.Length;

    /// <summary>Records the freshly built <paramref name="root"/>; null when one of its components cannot be copied.</summary>
    public static PooledInstance? Capture(ObjectTemplate template, SceneObject root)
    {
        var nodeList = new List<Node>();
        var partList = new List<Part>();
        if (!CaptureNode(root, -1, nodeList, partList)) return null;
        var instance = new PooledInstance(template, nodeList.ToArray(), partList.ToArray());
        foreach (var n in instance.nodes) n.Object.Member = instance;
        root.Pool = instance;
        return instance;
    }

    static bool CaptureNode(SceneObject o, int parent, List<Node> nodes, List<Part> parts)
    {
        var t = o.Transform;
        var node = new Node
        {
            Object = o, Parent = parent, Name = o.Name, Layer = o.Layer, Tag = o.Tag, ActiveSelf = o.ActiveSelf,
            Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale,
            FirstComponent = parts.Count, ComponentCount = o.components.Count,
        };
        foreach (var c in o.components)
        {
            var copy = StateCopier.For(c.GetType());
            if (copy is null) return false;
            var prototype = c.CloneState();
            try
            {
                copy(c, prototype); // the prototype gets lists and arrays of its own
            }
            catch (NotPoolableException)
            {
                return false;
            }
            parts.Add(new Part { Live = c, Prototype = prototype, Copy = copy, Enabled = c.Enabled });
        }
        int index = nodes.Count;
        nodes.Add(node);
        foreach (var child in t.children)
            if (!CaptureNode(child.Object, index, nodes, parts)) return false;
        return true;
    }

    /// <summary>
    /// True when the destroyed instance still has the shape it was built with: the same objects under the same
    /// parents in the same order, each with exactly its own components. Anything else (a part destroyed on its own
    /// or moved away, a component added or removed) is not put back; such an instance is simply let go.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool IsIntact()
    {
        walk.Clear();
        WalkMembers(Root);
        bool intact = walk.Count == nodes.Length;
        for (int i = 0; intact && i < nodes.Length; i++)
        {
            ref var n = ref nodes[i];
            var o = walk[i];
            if (!ReferenceEquals(o, n.Object) || o.components.Count != n.ComponentCount) intact = false;
            else if (n.Parent >= 0 && !ReferenceEquals(o.Transform.Parent, nodes[n.Parent].Object.Transform)) intact = false;
            else
                for (int k = 0; k < n.ComponentCount; k++)
                    if (!ReferenceEquals(o.components[k], parts[n.FirstComponent + k].Live)) { intact = false; break; }
        }
        walk.Clear();
        return intact;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WalkMembers(SceneObject o)
    {
        walk.Add(o);
        var children = o.Transform.children;
        for (int i = 0; i < children.Count; i++)
            if (ReferenceEquals(children[i].Object.Member, this)) WalkMembers(children[i].Object);
    }

    /// <summary>Unhooks every object hung under the instance after it was built (they died with it), and the root from its parent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DetachForPool()
    {
        foreach (var n in nodes)
        {
            var children = n.Object.Transform.children;
            for (int i = children.Count - 1; i >= 0; i--)
                if (!ReferenceEquals(children[i].Object.Member, this)) children[i].DetachForDestroy();
        }
        // The root forgets its parent too, so the next life's SetParent hangs it under its new one. Parenting a
        // destroyed object to none runs no hooks; it only puts it among the roots, where it is taken out again.
        var root = Root.Transform;
        root.DetachForDestroy();
        if (root.Parent is not null)
        {
            root.SetParent(null, keepWorld: false);
            root.DetachForDestroy();
        }
    }

    /// <summary>Puts every object and component back as the template built it; the root stays under construction (not active).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Restore()
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            ref var n = ref nodes[i];
            var o = n.Object;
            o.Destroyed = false;
            o.DestroyPending = false;
            o.ActiveCached = false;
            o.ConstructionDepth = i == 0 ? 1 : 0;
            o.Name = n.Name;
            o.Layer = n.Layer;
            o.Tag = n.Tag;
            o.SetActiveSelfQuietly(n.ActiveSelf);
            var t = o.Transform;
            t.LocalPosition = n.Position;
            t.LocalRotation = n.Rotation;
            t.LocalScale = n.Scale;
        }
        for (int i = 0; i < parts.Length; i++)
        {
            ref var p = ref parts[i];
            p.Copy(p.Prototype, p.Live);
            p.Live.ResetForReuse(p.Enabled);
            p.Live.AfterReuse();
        }
    }
}
