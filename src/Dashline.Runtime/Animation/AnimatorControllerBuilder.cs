namespace Dashline.Runtime.Animation;

/// <summary>Builds a controller in code (tests, small fixtures): add parameters, states and transitions, then <see cref="Build"/>.</summary>
public sealed class AnimatorControllerBuilder
{
    readonly string name;
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> transitions = new();
    string? defaultState;

    /// <summary>Starts a controller called <paramref name="name"/>.</summary>
    public AnimatorControllerBuilder(string name) => this.name = name;

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorControllerBuilder Bool(string parameter, bool value = false) => Add(new AnimatorParameter(parameter, AnimatorParameterType.Bool, DefaultBool: value));

    /// <summary>Adds a float parameter.</summary>
    public AnimatorControllerBuilder Float(string parameter, float value = 0f) => Add(new AnimatorParameter(parameter, AnimatorParameterType.Float, DefaultFloat: value));

    /// <summary>Adds an int parameter.</summary>
    public AnimatorControllerBuilder Int(string parameter, int value = 0) => Add(new AnimatorParameter(parameter, AnimatorParameterType.Int, DefaultInt: value));

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorControllerBuilder Trigger(string parameter) => Add(new AnimatorParameter(parameter, AnimatorParameterType.Trigger));

    /// <summary>Adds a state; the first state added is the default unless <see cref="Default"/> names another.</summary>
    public AnimatorControllerBuilder State(string state, AnimationClip? clip = null, float speed = 1f, string? speedParameter = null, bool? loop = null)
    {
        states.Add(new AnimatorState(state, clip, speed, speedParameter, loop ?? clip?.Loop ?? false));
        return this;
    }

    /// <summary>Names the state an animator starts in.</summary>
    public AnimatorControllerBuilder Default(string state)
    {
        defaultState = state;
        return this;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public AnimatorControllerBuilder Transition(string? from, string to, float? exitTime = null, bool canTransitionToSelf = false, params AnimatorCondition[] conditions)
    {
        transitions.Add(new AnimatorTransition(from, to, conditions, exitTime, 0f, canTransitionToSelf));
        return this;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (null: any state) to <paramref name="to"/> with conditions and no exit time.</summary>
    public AnimatorControllerBuilder Transition(string? from, string to, params AnimatorCondition[] conditions) => Transition(from, to, null, false, conditions);

    /// <summary>Checks and builds the controller.</summary>
    public AnimatorController Build() => new(name, parameters, states, defaultState, transitions);

    AnimatorControllerBuilder Add(AnimatorParameter p)
    {
        parameters.Add(p);
        return this;
    }

    /// <summary>Condition: bool true or trigger set.</summary>
    public static AnimatorCondition If(string parameter) => new(parameter, ConditionMode.If);

    /// <summary>Condition: bool false.</summary>
    public static AnimatorCondition IfNot(string parameter) => new(parameter, ConditionMode.IfNot);

    /// <summary>Condition: number above <paramref name="threshold"/>.</summary>
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, ConditionMode.Greater, threshold);

    /// <summary>Condition: number below <paramref name="threshold"/>.</summary>
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, ConditionMode.Less, threshold);

    /// <summary>Condition: int equal to <paramref name="value"/>.</summary>
    public static AnimatorCondition Equal(string parameter, int value) => new(parameter, ConditionMode.Equals, value);

    /// <summary>Condition: int different from <paramref name="value"/>.</summary>
    public static AnimatorCondition NotEqual(string parameter, int value) => new(parameter, ConditionMode.NotEqual, value);
}
