namespace Dashline.Runtime.Animation;

/// <summary>
/// Evaluates every shown animator once per frame, after the components' Update and the routines (so a
/// parameter set in Update or a routine takes effect in the same frame), in the order the animators were
/// shown. Added to the engine by the first animator when the host has not added it.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    readonly List<Animator> animators = new();
    readonly List<Animator> pending = new();
    readonly Engine engine;
    bool walking;
    bool swept = true;

    /// <summary>Makes the system for <paramref name="engine"/>; add it with <see cref="Engine.AddSystem(IFrameSystem)"/>.</summary>
    public AnimatorSystem(Engine engine) => this.engine = engine;

    /// <summary>The engine's animator system, added to the engine on first use.</summary>
    public static AnimatorSystem Of(Engine engine)
    {
        var s = engine.GetSystem<AnimatorSystem>();
        if (s is null)
        {
            s = new AnimatorSystem(engine);
            engine.AddSystem(s);
        }
        return s;
    }

    /// <summary>Animators being evaluated each frame.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var a in animators) if (a.InSystem) n++;
            foreach (var a in pending) if (a.InSystem) n++;
            return n;
        }
    }

    internal void Add(Animator a)
    {
        if (a.InSystem) return;
        a.InSystem = true;
        if (a.InList) return;
        a.InList = true;
        (walking ? pending : animators).Add(a);
    }

    internal void Remove(Animator a)
    {
        if (!a.InSystem) return;
        a.InSystem = false;
        swept = false;
    }

    /// <summary>Evaluates each animator with the frame time of its update mode.</summary>
    public void FrameStep(GameClock clock)
    {
        float scaled = clock.FrameDeltaTime;
        float real = MathF.Min(clock.UnscaledDeltaTime, clock.MaxDeltaTime);
        walking = true;
        try
        {
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (!a.InSystem) continue;
                try
                {
                    a.Evaluate(a.UpdateMode == AnimatorUpdateMode.Unscaled ? real : scaled);
                }
                catch (Exception e) when (engine.HandleException(e, a))
                {
                }
            }
        }
        finally
        {
            walking = false;
            if (!swept)
            {
                animators.RemoveAll(static a =>
                {
                    if (a.InSystem) return false;
                    a.InList = false;
                    return true;
                });
                swept = true;
            }
            if (pending.Count > 0)
            {
                animators.AddRange(pending);
                pending.Clear();
            }
        }
    }

    /// <summary>Forgets every animator (scene unload).</summary>
    public void Reset()
    {
        foreach (var a in animators) a.InSystem = a.InList = false;
        foreach (var a in pending) a.InSystem = a.InList = false;
        animators.Clear();
        pending.Clear();
        swept = true;
    }
}
