namespace Dashline.Runtime.Animation;

/// <summary>
/// Evaluates every shown animator once per frame, after the components' Update and the routines (so a
/// parameter set in Update or a routine takes effect in the same frame), in the order the animators were
/// shown. Added to the engine by the first animator when the host has not added it.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    readonly SystemMembers<Animator> members = new(static m => m.Membership);
    readonly Engine engine;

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
    public int Count => members.Count;

    internal void Add(Animator m) => members.Add(m);

    internal void Remove(Animator m) => members.Remove(m);

    /// <summary>Evaluates each animator with the frame time of its update mode.</summary>
    public void FrameStep(GameClock clock)
    {
        float scaled = clock.FrameDeltaTime;
        float real = MathF.Min(clock.UnscaledDeltaTime, clock.MaxDeltaTime);
        members.Walk(engine, (scaled, real), static (a, t) => a.Evaluate(a.UpdateMode == AnimatorUpdateMode.Unscaled ? t.real : t.scaled));
    }

    /// <summary>Forgets every animator (scene unload).</summary>
    public void Reset() => members.Reset();
}
