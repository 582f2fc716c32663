using System.Numerics;

namespace Dashline.Runtime;

/// <summary>
/// A named node of a scene: a <see cref="Transform"/>, a layer, an active flag and components. Create one
/// with <see cref="Scene.CreateObject"/> or <see cref="Scene.Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    internal bool ActiveCached;
    internal int ConstructionDepth;
    internal bool Destroyed;
    internal bool DestroyPending;
    internal PooledInstance? Member; // the pooled instance this object was built as part of, if any
    internal PooledInstance? Pool;   // set on the root of a pooled instance

    /// <summary>
    /// Counts this object's lives: it rises each time the object is destroyed. A pooled object comes back with a
    /// new value, so a holder that kept the old one (see <see cref="ObjectRef"/>) can tell it is not its object any more.
    /// </summary>
    public int Generation { get; internal set; }

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The scene that holds this object.</summary>
    public Scene Scene { get; }

    /// <summary>The object's name (matched exactly by name searches).</summary>
    public string Name { get; set; }

    /// <summary>Where the object is and which objects are its parent and children.</summary>
    public Transform Transform { get; }

    /// <summary>Layer index (see <see cref="Layers"/>); physics filters contacts by layer.</summary>
    public int Layer { get; set; }

    /// <summary>Name of the object's layer.</summary>
    public string LayerName => Layers.NameOf(Layer);

    /// <summary>A free-form tag.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor are active (and none is still being built).</summary>
    public bool ActiveInHierarchy => ActiveCached;

    /// <summary>The components in the order they were added (do not modify).</summary>
    public IReadOnlyList<Component> Components => components;

    internal bool IsDestroyed => Destroyed;

    /// <summary>Shows or hides this object and its subtree; hooks run at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || Destroyed) return;
        activeSelf = value;
        Scene.HierarchyChanged(this);
    }

    internal void SetActiveSelfQuietly(bool value) => activeSelf = value;

    internal bool ComputeActive() =>
        activeSelf && ConstructionDepth == 0 && !Destroyed && (Transform.Parent is null || Transform.Parent.Object.ActiveCached);

    /// <summary>Adds a component; on an active object its <c>OnCreate</c> and <c>OnShow</c> run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>((Action<T>?)null);

    /// <summary>Adds a component, lets <paramref name="configure"/> set its fields, then runs its creation hooks.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        AddComponent(c, configure is null ? null : () => configure(c));
        return c;
    }

    /// <summary>Adds an already constructed component (for types without a parameterless constructor).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AddComponent(component, null);
        return component;
    }

    void AddComponent(Component c, Action? configure)
    {
        if (Destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{Name}'");
        c.Attach(this);
        components.Add(c);
        configure?.Invoke();
        if (ActiveCached) Scene.CreateComponent(c);
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    /// <summary>True when a live component of type T is on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/> with the components of type T on this object.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.Destroyed && c is T t) results.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveCached) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var hit = child.Object.GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with components of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveCached) return;
        GetComponents(results);
        foreach (var child in Transform.children) child.Object.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var hit = t.Object.GetComponent<T>();
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Delivers a game event at once to every enabled component that implements <typeparamref name="THandler"/>
    /// on this object and its active descendants, in hierarchy order (depth first).
    /// </summary>
    public void Announce<THandler>(Action<THandler> deliver) where THandler : class => Scene.Announce(this, deliver);

    /// <summary>Destroys this object and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (Destroyed || DestroyPending) return;
        DestroyPending = true;
        Scene.QueueDestroy(this);
    }

    /// <summary>Destroys this object and its subtree at once.</summary>
    public void DestroyImmediate() => Scene.DestroyObjectNow(this);

    /// <summary>World position of this object.</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
