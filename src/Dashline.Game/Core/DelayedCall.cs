using System.Collections;
using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>
/// The body of one delayed call: waits once, then runs its action. Finished bodies go back to a pool of the
/// thread and are used again, so a call made every few frames (slide dust, respawn steps) allocates nothing.
/// A body whose routine is stopped before it runs is simply dropped (the pool makes a new one when empty).
/// </summary>
internal sealed class DelayedCall : IEnumerator<Wait>
{
    [ThreadStatic] static Stack<DelayedCall>? pool;

    Action? action;
    Action<object>? withState;
    object? state;
    float duration;
    bool waited;

    /// <summary>A body that runs <paramref name="action"/> after <paramref name="duration"/> seconds of game time.</summary>
    public static DelayedCall Rent(Action action, float duration)
    {
        ArgumentNullException.ThrowIfNull(action);
        var p = pool ??= new Stack<DelayedCall>();
        var call = p.Count > 0 ? p.Pop() : new DelayedCall();
        call.action = action;
        call.duration = duration;
        call.waited = false;
        return call;
    }

    /// <summary>
    /// A body that runs <paramref name="action"/> on <paramref name="state"/> after <paramref name="duration"/> seconds
    /// of game time: a call about one object without a closure (give a static lambda).
    /// </summary>
    public static DelayedCall Rent(Action<object> action, object state, float duration)
    {
        ArgumentNullException.ThrowIfNull(action);
        var p = pool ??= new Stack<DelayedCall>();
        var call = p.Count > 0 ? p.Pop() : new DelayedCall();
        call.withState = action;
        call.state = state;
        call.duration = duration;
        call.waited = false;
        return call;
    }

    /// <inheritdoc/>
    public Wait Current => Wait.Seconds(duration);

    object IEnumerator.Current => Current;

    /// <inheritdoc/>
    public bool MoveNext()
    {
        if (action is null && withState is null) return false;
        if (!waited)
        {
            waited = true;
            return true;
        }
        // Back in the pool before the action runs: an action that makes a delayed call may take this very body,
        // and nothing here is read after the action.
        var run = action;
        var runWith = withState;
        var on = state;
        action = null;
        withState = null;
        state = null;
        (pool ??= new Stack<DelayedCall>()).Push(this);
        if (run is not null) run();
        else runWith!(on!);
        return false;
    }

    /// <inheritdoc/>
    public void Reset() => throw new NotSupportedException();

    /// <inheritdoc/>
    public void Dispose() { }
}
