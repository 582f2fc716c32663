using System.Runtime.CompilerServices;

namespace Dashline.Runtime;

/// <summary>
/// Runs a game: the clock, the active scene, the routines, the input snapshot and the engine-wide systems.
/// One frame (<see cref="Tick"/>), in order: take the input snapshot; run pending OnStart hooks; take the
/// due fixed steps (each: components' PhysicsStep, then every <see cref="IFixedStepSystem"/>, which
/// reports its contacts); components' Update; resume the routines whose wait is over; every
/// <see cref="IFrameSystem"/>; carry out the frame's destructions; then a requested scene load. The host
/// draws after Tick returns.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] static Engine? current;

    readonly Dictionary<string, Action<Scene>> sceneBuilders = new(StringComparer.Ordinal);
    readonly List<IFixedStepSystem> fixedSystems = new();
    readonly List<IFrameSystem> frameSystems = new();
    string? pendingLoad;

    /// <summary>
    /// When set (a frame breakdown), each phase adds its <see cref="System.Diagnostics.Stopwatch"/> ticks to the slot
    /// of its <see cref="FramePhase"/> (slot <see cref="FramePhase.Count"/> keeps the previous phase's end), and after
    /// that one slot per frame system in the order added; null in play, where it costs one check per phase.
    /// </summary>
    internal long[]? PhaseStamps;

    /// <summary>Where <see cref="PhaseStamps"/> puts each phase's end.</summary>
    internal enum FramePhase { Begin, Starts, ComponentSteps, FixedSystems, Updates, Routines, FrameSystems, Destroys, Count }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Stamp(FramePhase phase)
    {
        if (PhaseStamps is not { } stamps) return;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (phase != FramePhase.Begin) stamps[(int)phase] += now - stamps[(int)FramePhase.Count];
        stamps[(int)FramePhase.Count] = now;
    }

    /// <summary>Makes an engine with an empty scene and a random service seeded with <paramref name="seed"/>.</summary>
    public Engine(int seed = 0)
    {
        Clock = new GameClock();
        Random = new RandomService(seed);
        Routines = new RoutineScheduler(Clock);
        Scene = new Scene(this, "");
        current = this;
    }

    /// <summary>The engine that last ran a frame or was created on this thread.</summary>
    public static Engine? Current => current;

    public GameClock Clock { get; }

    /// <summary>The seeded random service.</summary>
    public RandomService Random { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    public Scene Scene { get; private set; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Routines waiting to resume.</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>What happens when a component hook throws.</summary>
    public ErrorPolicy ErrorPolicy { get; set; } = ErrorPolicy.Throw;

    /// <summary>Where exceptions go under <see cref="ErrorPolicy.LogAndContinue"/>.</summary>
    public Action<string> ErrorLog { get; set; } = static line => Console.Error.WriteLine(line);

    /// <summary>
    /// Called right before a scene load destroys the current scene's objects (the host flushes the save store
    /// here, so a reload starts from what is on the disk); null for nothing.
    /// </summary>
    public Action? SceneLoading { get; set; }

    /// <summary>Registers the code that builds scene <paramref name="name"/>.</summary>
    public void RegisterScene(string name, Action<Scene> build) => sceneBuilders[name] = build;

    /// <summary>True when a scene of that name is registered.</summary>
    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    public IEnumerable<string> SceneNames => sceneBuilders.Keys;

    /// <summary>Adds a system run in every fixed step.</summary>
    public void AddSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    /// <summary>The frame systems' type names in the order they run.</summary>
    internal IEnumerable<string> FrameSystemNames => frameSystems.Select(s => s.GetType().Name);

    /// <summary>Adds a system run once per frame.</summary>
    public void AddSystem(IFrameSystem system) => frameSystems.Add(system);

    /// <summary>The first registered system of type T, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in fixedSystems) if (s is T t) return t;
        foreach (var s in frameSystems) if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Loads scene <paramref name="name"/>: the current scene's objects are destroyed and the new scene is built.
    /// Inside a frame this happens at the frame's end; while another scene is being built (a start scene whose
    /// creation hooks load the next one), right after that build; otherwise at once.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
            throw new ArgumentException($"no scene named '{name}' is registered (known: {string.Join(", ", sceneBuilders.Keys)})", nameof(name));
        if (InFrame || loading) pendingLoad = name;
        else
        {
            LoadNow(name);
            while (pendingLoad is not null)
            {
                var next = pendingLoad;
                pendingLoad = null;
                LoadNow(next);
            }
        }
    }

    bool loading;

    void LoadNow(string name)
    {
        SceneLoading?.Invoke();
        current = this;
        Scene.DestroyAll();
        Routines.Clear();
        foreach (var s in fixedSystems) s.Reset();
        foreach (var s in frameSystems) s.Reset();
        var scene = new Scene(this, name);
        Scene = scene;
        scene.BeginLoad();
        loading = true;
        try
        {
            sceneBuilders[name](scene);
        }
        finally
        {
            try
            {
                scene.EndLoad();
            }
            finally
            {
                loading = false;
            }
        }
    }

    /// <summary>Runs one frame of <paramref name="rawDeltaSeconds"/> real seconds.</summary>
    // The frame's hot paths (this, the tick lists, the physics step and queries, the animators, the transforms) are
    // compiled optimised at their first call: tiered compilation keeps code unoptimised until start-up has settled,
    // which in a game that meets new code all through its first run is the first seconds of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tick(float rawDeltaSeconds)
    {
        current = this;
        InFrame = true;
        try
        {
            Stamp(FramePhase.Begin);
            Input.Snapshot();
            int steps = Clock.BeginFrame(rawDeltaSeconds);
            var scene = Scene;
            scene.RunStarts();
            Stamp(FramePhase.Starts);
            for (int i = 0; i < steps; i++)
            {
                Clock.EnterFixedStep();
                try
                {
                    scene.RunPhysicsSteps();
                    Stamp(FramePhase.ComponentSteps);
                    for (int s = 0; s < fixedSystems.Count; s++) fixedSystems[s].FixedStep(Clock.FixedDeltaTime);
                }
                finally
                {
                    Clock.ExitFixedStep();
                }
                scene.RunStarts();
                Stamp(FramePhase.FixedSystems);
            }
            scene.RunUpdates();
            Stamp(FramePhase.Updates);
            Routines.ResumeDue();
            Stamp(FramePhase.Routines);
            for (int s = 0; s < frameSystems.Count; s++)
            {
                long before = PhaseStamps is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
                frameSystems[s].FrameStep(Clock);
                if (PhaseStamps is { } stamps) stamps[(int)FramePhase.Count + 1 + s] += System.Diagnostics.Stopwatch.GetTimestamp() - before;
            }
            Stamp(FramePhase.FrameSystems);
            scene.FlushDestroys();
            Stamp(FramePhase.Destroys);
        }
        finally
        {
            InFrame = false;
        }
        while (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            LoadNow(name);
        }
    }

    /// <summary>Decides about an exception thrown by a hook of <paramref name="source"/>: true = swallowed and logged.</summary>
    internal bool HandleException(Exception e, Component source)
    {
        if (ErrorPolicy == ErrorPolicy.Throw) return false;
        ErrorLog($"error in {source}: {e}");
        return true;
    }
}
