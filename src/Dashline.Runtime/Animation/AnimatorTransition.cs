namespace Dashline.Runtime.Animation;

/// <summary>
/// A move from <see cref="From"/> (null: from any state) to <see cref="To"/>, taken when every condition holds
/// and, when <see cref="ExitTime"/> is set, once the state's normalized time has reached it. The move snaps:
/// <see cref="Duration"/> is kept for the data's sake but no blending is done.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null,
    float Duration = 0f, bool CanTransitionToSelf = false)
{
    /// <summary>Index of the target state, filled when the controller is built.</summary>
    internal int ToIndex { get; set; } = -1;

    /// <summary><see cref="Conditions"/> as the array the controller made of them (empty until it is built).</summary>
    internal AnimatorCondition[] ConditionArray { get; init; } = [];
}
