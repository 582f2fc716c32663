using Dashline.Runtime.Physics;

namespace Dashline.Runtime;

/// <summary>
/// Behaviour attached to one <see cref="SceneObject"/>. The engine calls the hooks below in this order:
/// <see cref="OnCreate"/> once when the component first exists on an active object, then <see cref="OnShow"/>;
/// <see cref="OnStart"/> once before its first frame; then every frame <see cref="Update"/> and every fixed
/// step <see cref="PhysicsStep"/>; <see cref="OnHide"/>/<see cref="OnShow"/> whenever it leaves or re-enters
/// the active hierarchy; <see cref="OnDestroy"/> last. Only components that override Update or PhysicsStep
/// are ticked.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool Shown;
    internal bool Destroyed;
    internal bool DestroyPending;
    internal int RoutineEpoch;
    internal byte Enrolled; // bit per tick list (see TickList) this component sits in

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The transform of this component's object.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The engine running this component's scene.</summary>
    public Engine Engine => Object.Scene.Engine;

    public GameClock Clock => Object.Scene.Engine.Clock;

    /// <summary>The input snapshot of this frame.</summary>
    public InputState Input => Object.Scene.Engine.Input;

    /// <summary>The seeded random service.</summary>
    public RandomService Random => Object.Scene.Engine.Random;

    /// <summary>The object's name.</summary>
    public string Name => Object.Name;

    /// <summary>A disabled component is not ticked, gets <see cref="OnHide"/>, and receives no game events.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is not null && !Destroyed) owner.Scene.RefreshShown(this);
        }
    }

    /// <summary>True when enabled, alive and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && owner is not null && owner.ActiveInHierarchy;

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>A field-for-field copy that stands for this component as its template built it (never attached to anything live).</summary>
    internal Component CloneState() => (Component)MemberwiseClone();

    /// <summary>
    /// After a pooled instance is put back and before its hooks run: for what a new component would get that the
    /// template did not give it (a collider's creation-order id). Fields are as the template built them already.
    /// </summary>
    internal virtual void AfterReuse() { }

    /// <summary>Back to a component that has not been created yet, as a reused instance needs; the routine epoch keeps counting.</summary>
    internal void ResetForReuse(bool enabledAsBuilt)
    {
        enabled = enabledAsBuilt;
        Created = false;
        Started = false;
        Shown = false;
        Destroyed = false;
        DestroyPending = false;
    }

    /// <summary>Once, when the component first exists on an object that is active in the hierarchy.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Once, before the component's first <see cref="Update"/> (in the next frame when created mid-frame).</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame, after the frame's physics steps. Override to be ticked.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every fixed physics step, before the physics world moves. The frame time is the fixed step here.</summary>
    protected internal virtual void PhysicsStep() { }

    /// <summary>When the component becomes active in the hierarchy (also right after <see cref="OnCreate"/>).</summary>
    protected internal virtual void OnShow() { }

    /// <summary>When the component stops being active in the hierarchy (also before <see cref="OnDestroy"/>).</summary>
    protected internal virtual void OnHide() { }

    /// <summary>Once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>After a physics step, when a trigger contact between a collider of this object and <paramref name="other"/> began.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>After a physics step, when a trigger contact with <paramref name="other"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>After a physics step, when a solid collision of this object began.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Starts a frame routine owned by this component: its body runs at once up to the first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    /// <summary>Stops a routine of this engine by handle; a routine that has ended is ignored.</summary>
    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>The first component of type T on this component's object.</summary>
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Instantiates a template in this component's scene.</summary>
    public SceneObject Instantiate(ObjectTemplate template, System.Numerics.Vector2 position, float rotation = 0f, Transform? parent = null) =>
        Object.Scene.Instantiate(template, position, rotation, parent);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (Destroyed || DestroyPending || owner is null) return;
        DestroyPending = true;
        owner.Scene.QueueDestroy(this);
    }

    /// <summary>Removes this component at once, running its <see cref="OnHide"/> and <see cref="OnDestroy"/>.</summary>
    public void DestroyImmediate()
    {
        if (Destroyed || owner is null) return;
        owner.Scene.DestroyComponentNow(this, detach: true);
    }

    internal bool IsDestroyed => Destroyed;

    /// <inheritdoc/>
    public override string ToString() => owner is null ? GetType().Name : $"{GetType().Name} on '{owner.Name}'";
}
