namespace Dashline.Runtime;

/// <summary>
/// A reference to one life of a scene object: it stops counting as alive when that object is destroyed, even if
/// the object is later reused from a pool. Keep one of these, not the bare object, when the reference may outlive it.
/// </summary>
public readonly struct ObjectRef
{
    readonly int generation;

    /// <summary>Refers to <paramref name="target"/> as it is now.</summary>
    public ObjectRef(SceneObject? target)
    {
        Target = target;
        generation = target?.Generation ?? 0;
    }

    /// <summary>The object referred to (it may have been destroyed or reused since; ask <see cref="IsAlive"/>).</summary>
    public SceneObject? Target { get; }

    /// <summary>True while the object referred to is in the same life it was in when this reference was made.</summary>
    public bool IsAlive => Target.IsAlive() && Target!.Generation == generation;
}
