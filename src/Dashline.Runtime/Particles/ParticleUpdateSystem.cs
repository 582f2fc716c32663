using System.Runtime.CompilerServices;

namespace Dashline.Runtime.Particles;

/// <summary>
/// Simulates every shown emitter once per frame, after the components' Update and the routines, so the
/// emitters see where the frame left their objects. Added to the engine by the first emitter when the
/// host has not added it.
/// </summary>
public sealed class ParticleUpdateSystem : IFrameSystem
{
    readonly SystemMembers<ParticleEmitter> members = new(static m => m.Membership);
    readonly Engine engine;

    /// <summary>Makes the system for <paramref name="engine"/>; add it with <see cref="Engine.AddSystem(IFrameSystem)"/>.</summary>
    public ParticleUpdateSystem(Engine engine) => this.engine = engine;

    /// <summary>The engine's particle system, added to the engine on first use.</summary>
    public static ParticleUpdateSystem Of(Engine engine)
    {
        var s = engine.GetSystem<ParticleUpdateSystem>();
        if (s is null)
        {
            s = new ParticleUpdateSystem(engine);
            engine.AddSystem(s);
        }
        return s;
    }

    internal void Add(ParticleEmitter m) => members.Add(m);

    internal void Remove(ParticleEmitter m) => members.Remove(m);

    /// <summary>Advances each emitter by the frame's scaled (or, when it asks, real) time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FrameStep(GameClock clock)
    {
        float scaled = clock.FrameDeltaTime;
        float real = MathF.Min(clock.UnscaledDeltaTime, clock.MaxDeltaTime);
        members.Walk(engine, (scaled, real), static (e, t) => e.Simulate(e.Settings.UnscaledTime ? t.real : t.scaled));
    }

    /// <summary>Forgets every emitter (scene unload).</summary>
    public void Reset() => members.Reset();
}
