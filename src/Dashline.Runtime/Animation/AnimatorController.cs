namespace Dashline.Runtime.Animation;

/// <summary>
/// The data of a state machine: parameters with defaults, states, a default state and transitions (from one
/// state or from any state). Built once, shared by every <see cref="Animator"/> that plays it; validation
/// names the controller and the faulty element.
/// </summary>
public sealed class AnimatorController
{
    readonly AnimatorParameter[] parameters;
    readonly AnimatorState[] states;
    readonly AnimatorTransition[] anyState;
    readonly AnimatorTransition[][] fromState;
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

    /// <summary>Checks and links the parts; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorState> states, string? defaultState,
        IEnumerable<AnimatorTransition> transitions)
    {
        Name = name;
        // States, transitions and conditions are copied: the links filled in below belong to this controller.
        this.parameters = parameters.ToArray();
        this.states = states.Select(s => s with { }).ToArray();
        for (int i = 0; i < this.parameters.Length; i++)
            if (!parameterIndex.TryAdd(this.parameters[i].Name, i)) throw Fault($"parameter '{this.parameters[i].Name}' is declared twice");
        for (int i = 0; i < this.states.Length; i++)
        {
            var s = this.states[i];
            if (string.IsNullOrEmpty(s.Name)) throw Fault($"state {i} has no name");
            if (!stateIndex.TryAdd(s.Name, i)) throw Fault($"state '{s.Name}' is declared twice");
            if (s.SpeedParameter is not null) s.SpeedParameterIndex = Param(s.SpeedParameter, $"state '{s.Name}' speed", AnimatorParameterType.Float);
        }
        if (this.states.Length == 0) throw Fault("it has no states");
        DefaultStateIndex = defaultState is null ? 0 : stateIndex.TryGetValue(defaultState, out var d) ? d : throw Fault($"default state '{defaultState}' does not exist");

        var any = new List<AnimatorTransition>();
        var per = new List<AnimatorTransition>[this.states.Length];
        for (int i = 0; i < per.Length; i++) per[i] = new List<AnimatorTransition>();
        foreach (var given in transitions)
        {
            var conditions = given.Conditions.Select(c => c with { }).ToArray();
            var t = given with { Conditions = conditions, ConditionArray = conditions };
            string where = $"transition {(t.From ?? "any state")} -> {t.To}";
            if (!stateIndex.TryGetValue(t.To, out var to)) throw Fault($"{where}: target state '{t.To}' does not exist");
            t.ToIndex = to;
            if (t.Conditions.Count == 0 && t.ExitTime is null) throw Fault($"{where}: it has neither conditions nor an exit time, so it would always be taken");
            foreach (var c in t.Conditions) c.ParameterIndex = Condition(c, where);
            if (t.From is null) any.Add(t);
            else if (stateIndex.TryGetValue(t.From, out var from)) per[from].Add(t);
            else throw Fault($"{where}: source state '{t.From}' does not exist");
        }
        anyState = any.ToArray();
        fromState = per.Select(l => l.ToArray()).ToArray();
    }

    /// <summary>The controller's name (its file name for loaded ones).</summary>
    public string Name { get; }

    /// <summary>The parameters in declaration order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The states in declaration order.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Index of the state an animator starts in.</summary>
    public int DefaultStateIndex { get; }

    /// <summary>Transitions from any state, in checking order.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Transitions leaving state <paramref name="stateIndex"/>, in checking order.</summary>
    public IReadOnlyList<AnimatorTransition> TransitionsFrom(int stateIndex) => fromState[stateIndex];

    // The same as arrays, for the animators' every-frame reads (no interface calls).
    internal AnimatorParameter[] ParameterArray => parameters;
    internal AnimatorState[] StateArray => states;
    internal AnimatorTransition[] AnyArray => anyState;
    internal AnimatorTransition[] FromArray(int state) => fromState[state];

    /// <summary>Index of parameter <paramref name="name"/>, or -1.</summary>
    public int ParameterIndexOf(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Index of state <paramref name="name"/>, or -1.</summary>
    public int StateIndexOf(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    int Param(string name, string where, AnimatorParameterType type)
    {
        if (!parameterIndex.TryGetValue(name, out var i)) throw Fault($"{where}: parameter '{name}' does not exist");
        if (parameters[i].Type != type) throw Fault($"{where}: parameter '{name}' is a {parameters[i].Type}, not a {type}");
        return i;
    }

    int Condition(AnimatorCondition c, string where)
    {
        if (!parameterIndex.TryGetValue(c.Parameter, out var i)) throw Fault($"{where}: condition parameter '{c.Parameter}' does not exist");
        var type = parameters[i].Type;
        bool fits = type switch
        {
            AnimatorParameterType.Bool => c.Mode is ConditionMode.If or ConditionMode.IfNot,
            AnimatorParameterType.Trigger => c.Mode is ConditionMode.If,
            AnimatorParameterType.Float => c.Mode is ConditionMode.Greater or ConditionMode.Less,
            AnimatorParameterType.Int => c.Mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual,
            _ => false,
        };
        if (!fits) throw Fault($"{where}: a {type} parameter ('{c.Parameter}') cannot be tested with {c.Mode}");
        return i;
    }

    InvalidDataException Fault(string what) => new($"animator controller '{Name}': {what}");

    /// <inheritdoc/>
    public override string ToString() => Name;
}
