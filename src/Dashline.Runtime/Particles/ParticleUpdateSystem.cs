namespace Dashline.Runtime.Particles;

/// <summary>
/// Simulates every shown emitter once per frame, after the components' Update and the routines, so the
/// emitters see where the frame left their objects. Added to the engine by the first emitter when the
/// host has not added it.
/// </summary>
public sealed class ParticleUpdateSystem : IFrameSystem
{
    readonly List<ParticleEmitter> emitters = new();
    readonly List<ParticleEmitter> pending = new();
    readonly Engine engine;
    bool walking;
    bool swept = true;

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

    internal void Add(ParticleEmitter e)
    {
        if (e.InSystem) return;
        e.InSystem = true;
        if (e.InList) return;
        e.InList = true;
        (walking ? pending : emitters).Add(e);
    }

    internal void Remove(ParticleEmitter e)
    {
        if (!e.InSystem) return;
        e.InSystem = false;
        swept = false;
    }

    /// <summary>Advances each emitter by the frame's scaled (or, when it asks, real) time.</summary>
    public void FrameStep(GameClock clock)
    {
        float scaled = clock.FrameDeltaTime;
        float real = MathF.Min(clock.UnscaledDeltaTime, clock.MaxDeltaTime);
        walking = true;
        try
        {
            for (int i = 0; i < emitters.Count; i++)
            {
                var e = emitters[i];
                if (!e.InSystem) continue;
                try
                {
                    e.Simulate(e.Settings.UnscaledTime ? real : scaled);
                }
                catch (Exception ex) when (engine.HandleException(ex, e))
                {
                }
            }
        }
        finally
        {
            walking = false;
            if (!swept)
            {
                emitters.RemoveAll(static e =>
                {
                    if (e.InSystem) return false;
                    e.InList = false;
                    return true;
                });
                swept = true;
            }
            if (pending.Count > 0)
            {
                emitters.AddRange(pending);
                pending.Clear();
            }
        }
    }

    /// <summary>Forgets every emitter (scene unload).</summary>
    public void Reset()
    {
        foreach (var e in emitters) e.InSystem = e.InList = false;
        foreach (var e in pending) e.InSystem = e.InList = false;
        emitters.Clear();
        pending.Clear();
        swept = true;
    }
}
