using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dashline.Runtime;

/// <summary>
/// The objects of one loaded scene, the components it ticks, and the frame's queued destructions. Loading
/// another scene destroys every object of this one; class-wide values of the game are not touched.
/// </summary>
public sealed partial class Scene
{
    internal readonly List<Transform> roots = new();
    readonly TickList updates = new(1);
    readonly TickList physicsSteps = new(2);
    List<Component> pendingStarts = new();
    List<Component> startsInProgress = new();
    // A queued destruction names the life it was asked for: an object destroyed at once meanwhile and reused from
    // its pool is another life, which the old request must not end.
    List<(object Target, int Generation)> destroyQueue = new();
    List<(object Target, int Generation)> destroying = new();
    readonly Stack<List<Component>> componentLists = new();
    readonly Stack<List<SceneObject>> objectLists = new();
    List<SceneObject>? loadingRoots;

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    /// <summary>The engine that runs this scene.</summary>
    public Engine Engine { get; }

    /// <summary>The scene's name, as registered.</summary>
    public string Name { get; }

    /// <summary>The root objects in sibling order (do not modify).</summary>
    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>Objects alive in the scene, at every depth.</summary>
    public int ObjectCount { get; private set; }

    /// <summary>Objects ever created or reused from a pool in this scene (a measure of instantiation work, for benchmarks and soaks).</summary>
    public long ObjectsCreated { get; private set; }

    /// <summary>Of <see cref="ObjectsCreated"/>, the objects that were pooled instances put back rather than built.</summary>
    public long ObjectsReused { get; private set; }

    /// <summary>True once the scene was unloaded; its objects are gone.</summary>
    public bool Unloaded { get; internal set; }

    /// <summary>Creates an empty object named <paramref name="name"/> under <paramref name="parent"/> (null: a root).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        if (Unloaded) throw new InvalidOperationException($"scene '{Name}' is unloaded");
        if (parent is not null && parent.Object.Scene != this) throw new InvalidOperationException("the parent belongs to another scene");
        var o = new SceneObject(this, name);
        if (parent is null)
        {
            roots.Add(o.Transform);
            if (loadingRoots is not null)
            {
                o.ConstructionDepth = 1;
                loadingRoots.Add(o);
            }
        }
        else
        {
            o.Transform.AttachFresh(parent);
        }
        o.ActiveCached = o.ComputeActive();
        ObjectCount++;
        ObjectsCreated++;
        return o;
    }

    /// <summary>
    /// Builds <paramref name="template"/> at world <paramref name="position"/> and <paramref name="rotation"/>,
    /// under <paramref name="parent"/> keeping that world placement, and runs the creation hooks of every
    /// component it built before returning.
    /// </summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector2 position, float rotation = 0f, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Build(template, position, rotation, parent, pooled: false);
    }

    SceneObject Build(ObjectTemplate template, Vector2 position, float rotation, Transform? parent, bool pooled)
    {
        var root = CreateObject(template.Name);
        loadingRoots?.Remove(root);
        root.ConstructionDepth = 1;
        root.ActiveCached = false;
        try
        {
            template.Build(root);
        }
        catch
        {
            root.ConstructionDepth = 0;
            DestroyObjectNow(root);
            throw;
        }
        if (pooled && PooledInstance.Capture(template, root) is null) unpoolable.Add(template);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        if (parent is not null) root.Transform.SetParent(parent, keepWorld: true);
        root.ConstructionDepth = 0;
        HierarchyChanged(root);
        return root;
    }

    /// <summary>The first object named <paramref name="name"/>, searching roots depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var hit = FindIn(r, name);
            if (hit is not null) return hit.Object;
        }
        return null;
    }

    static Transform? FindIn(Transform t, string name)
    {
        if (t.Name == name) return t;
        foreach (var c in t.children)
        {
            var hit = FindIn(c, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Every live component of type T in the scene, depth first (including inactive objects when asked).</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var r in roots) r.Object.GetComponentsInChildren(results, includeInactive);
    }

    // ---- lifecycle ----

    internal void BeginLoad() => loadingRoots = new List<SceneObject>();

    internal void EndLoad()
    {
        var list = loadingRoots!;
        loadingRoots = null;
        foreach (var o in list)
        {
            if (o.Destroyed) continue;
            o.ConstructionDepth = 0;
            HierarchyChanged(o);
        }
    }

    /// <summary>Re-evaluates the active state below <paramref name="changed"/> and runs the hooks that follow from it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void HierarchyChanged(SceneObject changed)
    {
        var nodes = RentObjects();
        try
        {
            CollectActivityChanges(changed, nodes);
            foreach (var o in nodes)
            {
                if (o.Destroyed) continue;
                for (int i = 0; i < o.components.Count; i++)
                {
                    var c = o.components[i];
                    if (c.Destroyed) continue;
                    if (o.ActiveCached && !c.Created) CreateComponent(c);
                    else RefreshShown(c);
                }
            }
        }
        finally
        {
            ReturnObjects(nodes);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void CollectActivityChanges(SceneObject o, List<SceneObject> changed)
    {
        bool now = o.ComputeActive();
        if (now == o.ActiveCached) return; // the subtree below an unchanged object is unchanged too
        o.ActiveCached = now;
        changed.Add(o);
        foreach (var child in o.Transform.children) CollectActivityChanges(child.Object, changed);
    }

    /// <summary>Runs a component's creation hook, enrols it for ticking, and shows it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void CreateComponent(Component c)
    {
        c.Created = true;
        try
        {
            c.OnCreate();
        }
        catch (Exception e) when (Engine.HandleException(e, c))
        {
        }
        if (c.Destroyed) return;
        var kind = TickKinds.Of(c.GetType());
        if (kind.Update) updates.Add(c);
        if (kind.Physics) physicsSteps.Add(c);
        pendingStarts.Add(c);
        RefreshShown(c);
    }

    /// <summary>Runs OnShow or OnHide when a component's visibility changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RefreshShown(Component c)
    {
        bool want = c.Created && !c.Destroyed && c.IsActiveAndEnabled;
        if (want == c.Shown) return;
        c.Shown = want;
        if (!want && !c.Object.ActiveInHierarchy) c.RoutineEpoch++;
        try
        {
            if (want) c.OnShow();
            else c.OnHide();
        }
        catch (Exception e) when (Engine.HandleException(e, c))
        {
        }
    }

    /// <summary>Runs OnStart of every component created since the last call that is active and enabled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            (startsInProgress, pendingStarts) = (pendingStarts, startsInProgress);
            bool progressed = false;
            foreach (var c in startsInProgress)
            {
                if (c.Destroyed || c.Started) continue;
                if (!c.IsActiveAndEnabled) { pendingStarts.Add(c); continue; }
                c.Started = true;
                progressed = true;
                try
                {
                    c.OnStart();
                }
                catch (Exception e) when (Engine.HandleException(e, c))
                {
                }
            }
            startsInProgress.Clear();
            if (!progressed) break;
        }
    }

    internal void RunPhysicsSteps() => physicsSteps.Walk(Engine, physics: true);

    internal void RunUpdates() => updates.Walk(Engine, physics: false);

    /// <summary>Components enrolled for Update (some may be inactive).</summary>
    public int UpdateCount => updates.Count;

    /// <summary>Components enrolled for PhysicsStep (some may be inactive).</summary>
    public int PhysicsStepCount => physicsSteps.Count;

    // ---- game events ----

    internal void Announce<THandler>(SceneObject root, Action<THandler> deliver) where THandler : class
    {
        var list = RentComponents();
        try
        {
            CollectHandlers<THandler>(root, list);
            foreach (var c in list)
            {
                if (!c.IsActiveAndEnabled) continue;
                try
                {
                    deliver((THandler)(object)c);
                }
                catch (Exception e) when (Engine.HandleException(e, c))
                {
                }
            }
        }
        finally
        {
            ReturnComponents(list);
        }
    }

    static void CollectHandlers<THandler>(SceneObject o, List<Component> into) where THandler : class
    {
        if (!o.ActiveCached) return;
        foreach (var c in o.components)
            if (c is THandler && c.Created && c.Enabled && !c.Destroyed) into.Add(c);
        foreach (var child in o.Transform.children) CollectHandlers<THandler>(child.Object, into);
    }

    // ---- destruction ----

    internal void QueueDestroy(SceneObject target) => destroyQueue.Add((target, target.Generation));

    internal void QueueDestroy(Component target) => destroyQueue.Add((target, target.Object.Generation));

    /// <summary>Carries out the frame's queued destructions (and those they queue in turn).</summary>
    internal void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            (destroying, destroyQueue) = (destroyQueue, destroying);
            foreach (var (t, generation) in destroying)
            {
                if (t is SceneObject o) { if (o.Generation == generation) DestroyObjectNow(o); }
                else if (t is Component c && !c.Destroyed && c.Object.Generation == generation) DestroyComponentNow(c, detach: true);
            }
            destroying.Clear();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void DestroyObjectNow(SceneObject root)
    {
        if (root.Destroyed) return;
        var nodes = RentObjects();
        try
        {
            CollectSubtree(root, nodes);
            // Leaving the hierarchy first: every shown component is hidden before any is destroyed.
            foreach (var o in nodes) o.ActiveCached = false;
            foreach (var o in nodes)
                for (int i = 0; i < o.components.Count; i++)
                    if (!o.components[i].Destroyed) RefreshShown(o.components[i]);
            foreach (var o in nodes)
                for (int i = 0; i < o.components.Count; i++)
                    if (!o.components[i].Destroyed) DestroyComponentNow(o.components[i], detach: false);
            foreach (var o in nodes)
            {
                o.Destroyed = true;
                o.Generation++;
                ObjectCount--;
            }
            root.Transform.DetachForDestroy();
            if (!unloading) KeepPooled(nodes);
        }
        finally
        {
            ReturnObjects(nodes);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.children) CollectSubtree(c.Object, into);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void DestroyComponentNow(Component c, bool detach)
    {
        if (c.Destroyed) return;
        if (c.Shown)
        {
            c.Shown = false;
            c.RoutineEpoch++;
            try { c.OnHide(); }
            catch (Exception e) when (Engine.HandleException(e, c)) { }
        }
        c.RoutineEpoch++;
        bool created = c.Created;
        c.Destroyed = true;
        if (created)
        {
            try { c.OnDestroy(); }
            catch (Exception e) when (Engine.HandleException(e, c)) { }
        }
        if (detach) c.Object.components.Remove(c);
    }

    /// <summary>Destroys every object (a scene unload).</summary>
    internal void DestroyAll()
    {
        unloading = true;
        while (roots.Count > 0) DestroyObjectNow(roots[^1].Object);
        destroyQueue.Clear();
        pools.Clear();
        Unloaded = true;
    }

    List<Component> RentComponents() => componentLists.Count > 0 ? componentLists.Pop() : new List<Component>();

    void ReturnComponents(List<Component> l)
    {
        l.Clear();
        componentLists.Push(l);
    }

    List<SceneObject> RentObjects() => objectLists.Count > 0 ? objectLists.Pop() : new List<SceneObject>();

    void ReturnObjects(List<SceneObject> l)
    {
        l.Clear();
        objectLists.Push(l);
    }
}
