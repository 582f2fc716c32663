using System.Runtime.CompilerServices;
namespace Dashline.Runtime.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Each frame (in <see cref="AnimatorSystem"/>,
/// after every component's Update and the routines) it advances the current state's clip, writes the
/// clip's tracks, calls the events whose marks the playhead passed, then takes at most one transition;
/// a new state writes its values at time 0 and calls its marks at 0 in the same frame.
/// Triggers stay set until a transition that tests them is taken (that consumes them) or until
/// <see cref="ResetTrigger"/>. When the object is hidden and shown again, the animator starts over in the
/// default state with default parameters unless <see cref="KeepStateOnHide"/> is set.
/// </summary>
public sealed partial class Animator : Component
{
    AnimatorController? controller;
    bool[] bools = [];
    float[] floats = [];
    int[] ints = [];
    BoundTrack[][] bound = [];
    int current;
    double time;
    bool inclusiveStart;
    int stateEpoch;
    bool shownBefore;
    // Lists of event receivers, shared by every animator of the thread: an animator's own list would grow (allocate)
    // the first time each new object fires an event. Rented per dispatch, so an event that makes another animator
    // fire its own events gets a list of its own.
    [ThreadStatic] static Stack<List<Component>>? eventTargetLists;
    HashSet<string>? warned;
    HashSet<object>? silentEvents;
    // The tracks as bound in an earlier life of a pooled instance: the objects below are the same ones, so a reused
    // animator takes them again instead of binding anew.
    [KeepOnReuse] BoundTrack[][]? boundBefore;
    [KeepOnReuse] AnimatorController? boundBeforeFor;

    AnimatorUpdateMode updateMode = AnimatorUpdateMode.Scaled;
    float speed = 1f;

    internal readonly AnimatorSlot Slot = new();

    /// <summary>The controller played; setting it binds the tracks and enters the default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            bound = [];
            boundBefore = null;
            if (controller is null) return;
            InitParameters();
            if (Created && !IsDestroyed) Bind();
            Enter(controller.DefaultStateIndex);
        }
    }

    /// <summary>Scaled (game time) or Unscaled (real time, plays at time scale 0).</summary>
    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set
        {
            if (value == updateMode) return;
            // The sleeper's time catches up by the clock it was sleeping on.
            Wake();
            updateMode = value;
        }
    }

    /// <summary>Multiplier of every state's play speed (negative counts as 0).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            Wake();
        }
    }

    /// <summary>Keeps state and parameters when the object is hidden and shown again.</summary>
    public bool KeepStateOnHide { get; set; }

    /// <summary>Name of the current state ("" without a controller).</summary>
    public string CurrentStateName => controller is null ? "" : controller.States[current].Name;

    /// <summary>Seconds played in the current state, counting every loop pass.</summary>
    public float StateTime => (float)PlayedTime;

    /// <summary>Playing time of the current state in clip lengths (1.5 = halfway through the second pass).</summary>
    public float NormalizedTime => controller is null ? 0f : (float)(PlayedTime / controller.StateArray[current].Length);

    /// <summary>The state time, with the frames slept through counted.</summary>
    double PlayedTime
    {
        get
        {
            var s = Slot;
            if (!s.Sleeping || !s.SleepAdvances || !s.InSystem || s.System is null) return time;
            return time + (s.System.Now(this) - s.SleepSince);
        }
    }

    /// <summary>Brings a sleeper's state time up to the clock value <paramref name="now"/>.</summary>
    internal void CatchUp(double now)
    {
        var s = Slot;
        if (s.Sleeping && s.SleepAdvances) time += now - s.SleepSince;
        s.SleepSince = now;
    }

    /// <summary>Ends a sleep: called by everything that can change what a frame of this animator does.</summary>
    void Wake()
    {
        if (Slot.Sleeping) Slot.System?.Wake(this);
    }

    /// <summary>True when the current state is called <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => controller is not null && controller.States[current].Name == stateName;

    /// <summary>On creation: binds the controller's tracks to the objects below this one and enters the default state (parameters set before keep their values).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void OnCreate()
    {
        if (controller is null) return;
        Bind();
        Enter(controller.DefaultStateIndex);
    }

    /// <summary>When shown: joins the frame's evaluation; a re-show starts over unless <see cref="KeepStateOnHide"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void OnShow()
    {
        if (shownBefore && !KeepStateOnHide && controller is not null)
        {
            InitParameters();
            Enter(controller.DefaultStateIndex);
        }
        if (!shownBefore) FindEventReceivers();
        shownBefore = true;
        AnimatorSystem.Of(Engine).Add(this);
    }

    /// <summary>When hidden: leaves the frame's evaluation.</summary>
    protected internal override void OnHide() => Engine.GetSystem<AnimatorSystem>()?.Remove(this);

    /// <summary>Jumps to state <paramref name="stateName"/> at time 0; its marks at 0 fire on the next evaluation.</summary>
    public void Play(string stateName)
    {
        if (controller is null) return;
        int i = controller.StateIndexOf(stateName);
        if (i < 0)
        {
            Warn($"state '{stateName}' does not exist");
            return;
        }
        Enter(i);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Bind()
    {
        if (controller is null) return;
        if (boundBefore is not null && ReferenceEquals(boundBeforeFor, controller))
        {
            bound = boundBefore;
            foreach (var tracks in bound)
                foreach (var b in tracks) b.Invalidate();
            return;
        }
        var states = controller.States;
        bound = new BoundTrack[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var list = new List<BoundTrack>();
            var clip = states[s].Clip;
            if (clip is not null)
            {
                foreach (var track in clip.Tracks)
                {
                    var owner = Find(track.Path);
                    BoundTrack? b = null;
                    string? problem = owner is null ? "no object at that path" : null;
                    if (owner is not null) b = AnimationBindings.Bind(track, owner, out problem);
                    if (b is not null) list.Add(b);
                    else Warn($"clip '{clip.Name}' track {track.Describe()} is not animated: {problem}");
                }
            }
            bound[s] = list.ToArray();
        }
        boundBefore = bound;
        boundBeforeFor = controller;
    }

    SceneObject? Find(string path)
    {
        var t = Transform;
        if (path.Length == 0) return Object;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t.Object;
    }

    void InitParameters()
    {
        var ps = controller!.Parameters;
        if (bools.Length != ps.Count)
        {
            bools = new bool[ps.Count];
            floats = new float[ps.Count];
            ints = new int[ps.Count];
        }
        for (int i = 0; i < ps.Count; i++)
        {
            bools[i] = ps[i].DefaultBool && ps[i].Type != AnimatorParameterType.Trigger;
            floats[i] = ps[i].DefaultFloat;
            ints[i] = ps[i].DefaultInt;
        }
    }

    void Enter(int state)
    {
        Wake();
        current = state;
        time = 0;
        inclusiveStart = true;
        stateEpoch++;
        if (state < bound.Length)
            foreach (var b in bound[state]) b.Invalidate();
    }

    void Warn(string what)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (!warned.Add(what)) return;
        string where = Created && !IsDestroyed ? $"animator on '{Name}' ({controller?.Name})" : $"animator ({controller?.Name})";
        var log = Engine.Current?.ErrorLog ?? (static line => Console.Error.WriteLine(line));
        log($"{where}: {what}");
    }
}
