namespace Dashline.Runtime;

/// <summary>
/// Easing curves for <see cref="Tween"/>: each takes the share of the time passed (0 to 1) and gives the share of
/// the change made. The fields hold one delegate each, so choosing a curve allocates nothing.
/// </summary>
public static class Easing
{
    /// <summary>The change in step with time.</summary>
    public static readonly Func<float, float> Linear = static t => t;

    /// <summary>Slow at both ends: 3t² − 2t³, t clamped to [0, 1] (NaN counts as the end).</summary>
    public static readonly Func<float, float> SmoothStep = static t =>
    {
        t = float.IsNaN(t) ? 1f : Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    };
}
