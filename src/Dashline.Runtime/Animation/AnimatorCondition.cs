namespace Dashline.Runtime.Animation;

/// <summary>One test of a transition: <see cref="Parameter"/> compared by <see cref="Mode"/> (with <see cref="Threshold"/> for numbers).</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    /// <summary>Index of the parameter in the controller, filled when the controller is built.</summary>
    internal int ParameterIndex { get; set; } = -1;
}
