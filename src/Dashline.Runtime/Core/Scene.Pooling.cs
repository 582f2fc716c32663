using System.Runtime.CompilerServices;
using System.Numerics;

namespace Dashline.Runtime;

// Instances that are built and destroyed in volume (the chain's segments and what they carry) can wait in a
// pool per template after their destruction and be put back instead of built again. To every component a
// reused instance is a new one: its fields are as the template built them, OnCreate, OnShow and OnStart run
// again, and on removal OnHide and OnDestroy ran as for any destroyed object. While it waits the instance counts
// as destroyed, and its Generation has moved on, so an ObjectRef taken in an earlier life stays dead.
public sealed partial class Scene
{
    readonly Dictionary<ObjectTemplate, Stack<PooledInstance>> pools = new();
    // Templates whose instances hold state that cannot be put back: built plainly, without recording them each time.
    readonly HashSet<ObjectTemplate> unpoolable = new();
    bool unloading;

    /// <summary>
    /// As <see cref="Instantiate"/>, but when an instance of <paramref name="template"/> destroyed earlier waits
    /// in its pool, that one is put back as the template built it instead of building another; the instance made
    /// here likewise waits in the pool once destroyed. The creation hooks run exactly as for a new build.
    /// </summary>
    // The path of a reuse and a removal (this, the hierarchy and lifecycle walks, the instance's restore, and in the
    // game a segment's item grid and theming) is compiled optimised at its first call: a run takes it a few hundred
    // times spread over minutes, while tiered compilation keeps it unoptimised through the first part of the run.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SceneObject InstantiatePooled(ObjectTemplate template, Vector2 position, float rotation = 0f, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (Unloaded) throw new InvalidOperationException($"scene '{Name}' is unloaded");
        if (parent is not null && parent.Object.Scene != this) throw new InvalidOperationException("the parent belongs to another scene");
        if (unpoolable.Contains(template)) return Build(template, position, rotation, parent, pooled: false);
        if (!pools.TryGetValue(template, out var waiting) || waiting.Count == 0)
            return Build(template, position, rotation, parent, pooled: true);

        var instance = waiting.Pop();
        instance.Restore();
        var root = instance.Root;
        roots.Add(root.Transform);
        ObjectCount += instance.ObjectCount;
        ObjectsCreated += instance.ObjectCount;
        ObjectsReused += instance.ObjectCount;
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        if (parent is not null) root.Transform.SetParent(parent, keepWorld: true);
        root.ConstructionDepth = 0;
        HierarchyChanged(root);
        return root;
    }

    /// <summary>
    /// Builds an instance of <paramref name="template"/> straight into its pool, ahead of its first use, so that
    /// use costs a reuse rather than a build (for idle frames: a menu, a load). No creation hook runs now: the
    /// instance is never shown, never counted as alive or created, and waits as a destroyed instance does;
    /// <see cref="InstantiatePooled"/> later puts it back and runs the hooks exactly as for a new build. Builds one
    /// instance while fewer than <paramref name="waiting"/> wait; false (and nothing built) when that many wait
    /// already, or the template's instances cannot be pooled.
    /// </summary>
    public bool Prebuild(ObjectTemplate template, int waiting = 1)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (Unloaded) throw new InvalidOperationException($"scene '{Name}' is unloaded");
        if (unpoolable.Contains(template) || PooledCount(template) >= waiting) return false;
        var root = CreateObject(template.Name);
        loadingRoots?.Remove(root);
        root.ConstructionDepth = 1;
        root.ActiveCached = false;
        long created = ObjectsCreated - 1;
        try
        {
            template.Build(root);
        }
        catch
        {
            root.ConstructionDepth = 0;
            DestroyObjectNow(root);
            ObjectsCreated = created;
            throw;
        }
        if (PooledInstance.Capture(template, root) is null) unpoolable.Add(template);
        // Still under construction, nothing was created or shown: the destruction runs no hook and, when the
        // instance was captured, leaves it waiting in the pool (otherwise it is simply let go).
        DestroyObjectNow(root);
        ObjectsCreated = created;
        return PooledCount(template) > 0;
    }

    /// <summary>Instances of <paramref name="template"/> waiting to be reused.</summary>
    public int PooledCount(ObjectTemplate template) => pools.TryGetValue(template, out var waiting) ? waiting.Count : 0;

    // After a destruction: every pooled instance among the destroyed objects that still has its built shape waits
    // for reuse; the objects hung under it in its life are unhooked and let go.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void KeepPooled(List<SceneObject> destroyed)
    {
        foreach (var o in destroyed)
        {
            var instance = o.Pool;
            if (instance is null || !instance.IsIntact()) continue;
            instance.DetachForPool();
            if (!pools.TryGetValue(instance.Template, out var waiting))
            {
                waiting = new Stack<PooledInstance>();
                pools[instance.Template] = waiting;
            }
            waiting.Push(instance);
        }
    }
}
