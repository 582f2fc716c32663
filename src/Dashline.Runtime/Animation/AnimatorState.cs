namespace Dashline.Runtime.Animation;

/// <summary>
/// A state of a controller: the clip it plays, its play speed (times the float parameter
/// <see cref="SpeedParameter"/> when one is named) and whether the clip loops in this state.
/// </summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1f, string? SpeedParameter = null, bool Loop = false)
{
    /// <summary>Index of the speed parameter, or -1; filled when the controller is built.</summary>
    internal int SpeedParameterIndex { get; set; } = -1;

    /// <summary>Seconds of one pass of the clip; a state without a clip (or with an empty one) counts as one second.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;
}
