using System.Collections.Concurrent;
using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Animation;

/// <summary>
/// The registry of animatable properties, keyed by component type name and property name, so that
/// components this module does not know (sprite renderers, colliders, interface images) can be animated.
/// Built in: "Transform" with "position", "position.x", "position.y", "scale", "scale.x", "scale.y",
/// "rotation" (local values), and "SceneObject" with "active". Owners of other components register
/// theirs once at start-up; the expected names are "color" (Color), "alpha" (float) and "sprite" (a
/// sprite name, resolved to the sprite once at bind time with the resolving overload) for pictures,
/// "size" and "offset" (Vector2) for box colliders.
/// </summary>
public static class AnimationBindings
{
    static readonly ConcurrentDictionary<(string Component, string Property), PropertyBinding> bindings = new();

    static AnimationBindings()
    {
        Builtin<Transform, Vector2>("Transform", "position", static t => t.Transform, static (t, v) => t.LocalPosition = v);
        Builtin<Transform, float>("Transform", "position.x", static t => t.Transform, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v });
        Builtin<Transform, float>("Transform", "position.y", static t => t.Transform, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v });
        Builtin<Transform, Vector2>("Transform", "scale", static t => t.Transform, static (t, v) => t.LocalScale = v);
        Builtin<Transform, float>("Transform", "scale.x", static t => t.Transform, static (t, v) => t.LocalScale = t.LocalScale with { X = v });
        Builtin<Transform, float>("Transform", "scale.y", static t => t.Transform, static (t, v) => t.LocalScale = t.LocalScale with { Y = v });
        Builtin<Transform, float>("Transform", "rotation", static t => t.Transform, static (t, v) => t.LocalRotation = v);
        Builtin<SceneObject, bool>("SceneObject", "active", static o => o, static (o, v) => o.SetActive(v));
    }

    static void Builtin<TTarget, TValue>(string component, string property, Func<SceneObject, TTarget?> resolve, Action<TTarget, TValue> set) where TTarget : class =>
        bindings[(component, property)] = new PropertyBinding<TTarget, TValue>(resolve, set);

    /// <summary>Registers a float property of <typeparamref name="TComponent"/> (replacing an earlier registration).</summary>
    public static void Register<TComponent>(string property, Action<TComponent, float> set) where TComponent : Component => Add(property, set);

    /// <summary>Registers a two-number property of <typeparamref name="TComponent"/>.</summary>
    public static void Register<TComponent>(string property, Action<TComponent, Vector2> set) where TComponent : Component => Add(property, set);

    /// <summary>Registers a colour property of <typeparamref name="TComponent"/>.</summary>
    public static void Register<TComponent>(string property, Action<TComponent, Color> set) where TComponent : Component => Add(property, set);

    /// <summary>Registers a flag property of <typeparamref name="TComponent"/> (written when the key changes).</summary>
    public static void Register<TComponent>(string property, Action<TComponent, bool> set) where TComponent : Component => Add(property, set);

    /// <summary>Registers a name property of <typeparamref name="TComponent"/>, such as a sprite frame (written when the key changes).</summary>
    public static void Register<TComponent>(string property, Action<TComponent, string> set) where TComponent : Component => Add(property, set);

    /// <summary>
    /// Registers a name property whose names stand for objects, such as sprite frames: <paramref name="resolve"/>
    /// turns each key's name into its object once when an animator binds (null when there is none), and
    /// <paramref name="set"/> receives the object when the key changes.
    /// </summary>
    public static void Register<TComponent, TResolved>(string property, Func<TComponent, string, TResolved?> resolve, Action<TComponent, TResolved?> set)
        where TComponent : Component where TResolved : class
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(resolve);
        ArgumentNullException.ThrowIfNull(set);
        bindings[(typeof(TComponent).Name, property)] = new ResolvedNameBinding<TComponent, TResolved>(resolve, set);
    }

    /// <summary>True when a binding for <paramref name="component"/>.<paramref name="property"/> is registered.</summary>
    public static bool IsRegistered(string component, string property) => bindings.ContainsKey((component, property));

    /// <summary>The value kind the binding expects, or null when none is registered.</summary>
    public static AnimationValueKind? KindOf(string component, string property) =>
        bindings.TryGetValue((component, property), out var b) ? b.Kind : null;

    static void Add<TComponent, TValue>(string property, Action<TComponent, TValue> set) where TComponent : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(set);
        bindings[(typeof(TComponent).Name, property)] = new PropertyBinding<TComponent, TValue>(static o => o.GetComponent<TComponent>(), set);
    }

    /// <summary>Ties <paramref name="track"/> to <paramref name="owner"/>; the reason when it cannot.</summary>
    internal static BoundTrack? Bind(AnimationTrack track, SceneObject owner, out string? problem)
    {
        problem = null;
        if (!bindings.TryGetValue((track.Component, track.Property), out var binding))
        {
            problem = $"no binding is registered for {track.Component}.{track.Property}";
            return null;
        }
        if (binding.Kind != track.Kind)
        {
            problem = $"{track.Component}.{track.Property} takes {binding.Kind} values, the track holds {track.Kind}";
            return null;
        }
        var bound = binding.Bind(track, owner);
        if (bound is null) problem = $"object '{owner.Name}' has no {track.Component}";
        return bound;
    }
}
