using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>
/// Owner of every delayed call of the game: each runs as a frame routine of this one always-active
/// component, waiting in scaled game time (standing still while paused, stretching in slow motion).
/// Also the percent draw and the depth-first child search.
/// </summary>
public sealed class Assistant : Component
{
    static InstanceSlot<Assistant> slot;

    /// <summary>The scene's assistant, or null when there is none (or it was destroyed).</summary>
    public static Assistant? Instance => slot.Value;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="duration"/> seconds of game time; never inside this call.</summary>
    public RoutineHandle CallAfterDelay(Action action, float duration) => StartRoutine(DelayedCall.Rent(action, duration));

    /// <summary>The delayed-call routine, not yet started; start it on <see cref="Instance"/> so the assistant owns it.</summary>
    public IEnumerator<Wait> CallAfterDelayRoutine(Action action, float duration)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return Wait.Seconds(duration);
        action();
    }

    /// <summary>Cancels a delayed call; one that has already run or been cancelled is ignored.</summary>
    public void BreakRoutine(RoutineHandle handle) => StopRoutine(handle);

    /// <summary>True when a uniform draw from [0, 100] (both ends possible) is at most <paramref name="propability"/>.</summary>
    public static bool GetRandomBool(float propability)
    {
        float r = Engine.Current?.Random.Percent() ?? fallback.Next(0, 1_000_001) / 10_000f;
        return r <= propability;
    }

    static readonly Random fallback = new(1);

    /// <summary>
    /// Depth-first search below <paramref name="parent"/> (not comparing <paramref name="parent"/> itself) for a
    /// child named exactly <paramref name="childName"/>: each direct child in order, then that child's subtree.
    /// </summary>
    public static Transform? RecursiveFindChild(Transform parent, string childName)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == childName) return child;
            var hit = RecursiveFindChild(child, childName);
            if (hit is not null) return hit;
        }
        return null;
    }
}
