using System.Collections;
using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>
/// The body of one delayed call: waits once, then runs its action. The routine scheduler disposes the body of
/// every routine that ended (ran, was stopped, or lost its owner); disposing puts it back in a pool of the thread,
/// so a call made every few frames (slide dust, respawn steps) allocates nothing.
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
        var run = action;
        var runWith = withState;
        var on = state;
        Clear();
        if (run is not null) run();
        else runWith!(on!);
        return false;
    }

    /// <inheritdoc/>
    public void Reset() => throw new NotSupportedException();

    /// <summary>Called once by the scheduler when the routine has ended: the body goes back to the pool.</summary>
    public void Dispose()
    {
        Clear();
        (pool ??= new Stack<DelayedCall>()).Push(this);
    }

    // Drops the references, so a pooled or finished body keeps no action or object alive.
    void Clear()
    {
        action = null;
        withState = null;
        state = null;
    }
}
