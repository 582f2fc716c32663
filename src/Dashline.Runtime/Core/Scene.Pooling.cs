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

    /// <summary>Instances of <paramref name="template"/> waiting to be reused.</summary>
    public int PooledCount(ObjectTemplate template) => pools.TryGetValue(template, out var waiting) ? waiting.Count : 0;

    // After a destruction: every pooled instance among the destroyed objects that still has its built shape waits
    // for reuse; the objects hung under it in its life are unhooked and let go.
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
