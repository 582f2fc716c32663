using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Players;

/// <summary>
/// Creates particle effects from templates: one-shot effects that it forgets at once (by default riding on the
/// current segment, so they scroll away with the world) and looping effects that it keeps until asked to stop.
/// Effects come and go all run long (dust at every start of running or sliding, a burst at every pane): a removed
/// one waits in its template's pool and is put back as new instead of being built again.
/// </summary>
public sealed class ParticleManager : Component
{
    static InstanceSlot<ParticleManager> slot;

    /// <summary>Seconds a stopped looping effect lives on so its last particles can fade.</summary>
    public const float StoppedEffectLifetime = 5f;

    /// <summary>The scene's particle manager, or null.</summary>
    public static ParticleManager? Instance => slot.Value;

    /// <summary>The live looping effects, in the order they were created.</summary>
    public readonly List<SceneObject> activeParticleEffects = new();

    /// <summary>On creation: takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>A one-shot effect at <paramref name="position"/>, attached to the current segment.</summary>
    public void CreateParticleEffect(ObjectTemplate template, Vector2 position)
    {
        var generator = MapGenerator.Instance;
        CreateParticleEffect(template, position, generator is null ? null : generator.GetCurrentObstacle());
    }

    /// <summary>A one-shot effect at <paramref name="position"/> under <paramref name="parent"/> (none: world space).</summary>
    public void CreateParticleEffect(ObjectTemplate template, Vector2 position, Transform? parent) =>
        CreateParticleEffect(template, position, parent, 0f);

    /// <summary>A one-shot effect turned by <paramref name="rotation"/> degrees under <paramref name="parent"/>; nothing keeps it.</summary>
    public void CreateParticleEffect(ObjectTemplate template, Vector2 position, Transform? parent, float rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        Object.Scene.InstantiatePooled(template, position, rotation, parent.IsAlive() ? parent : null);
    }

    /// <summary>A looping effect under <paramref name="parent"/> (none: world space), started and kept until stopped.</summary>
    public SceneObject CreateParticleEffectLoop(ObjectTemplate template, Vector2 position, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var effect = Object.Scene.InstantiatePooled(template, position, 0f, parent.IsAlive() ? parent : null);
        effect.GetComponent<ParticleController>()?.StartParticles();
        activeParticleEffects.Add(effect);
        return effect;
    }

    /// <summary>Stops a looping effect: it stops emitting, stays where it is in the world and is destroyed 5 s later.</summary>
    public void StopParticleEffect(SceneObject? effect)
    {
        if (effect is null) return;
        int index = activeParticleEffects.IndexOf(effect);
        if (index < 0) return;
        activeParticleEffects.RemoveAt(index);
        if (!effect.IsAlive()) return;
        var controller = effect.GetComponent<ParticleController>();
        controller?.StopParticles();
        effect.Transform.SetParent(null, keepWorld: true);
        // A pooled delayed call: an effect stops every time the runner stops running or sliding. Owned by the effect
        // itself where it can be, so the call ends with this life of a pooled effect and never reaches the next one.
        var owner = (Component?)controller ?? (Component?)Assistant.Instance ?? this;
        owner.StartRoutine(DelayedCall.Rent(DestroyEffect, effect, StoppedEffectLifetime));
    }

    static readonly Action<object> DestroyEffect = static o =>
    {
        var effect = (SceneObject)o;
        if (effect.IsAlive()) effect.Destroy();
    };
}
