namespace Dashline.Runtime.Animation;

/// <summary>A value at a time (seconds from the clip's start).</summary>
public readonly record struct AnimationKey(float Time, AnimationValue Value);
