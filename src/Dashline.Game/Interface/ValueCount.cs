using System.Collections;
using Dashline.Runtime;

namespace Dashline.Game.Interface;

/// <summary>
/// The body of one count of a <see cref="ValueDisplay"/> towards its target: up while below it, then down while
/// above it, then the finish. Written out by hand rather than as an iterator method so that it can be reused:
/// the scheduler disposes the body of every ended routine, which puts it back in a pool of the thread. A score
/// beat during a running count starts one more count, so without reuse those frames would allocate.
/// </summary>
internal sealed class ValueCount : IEnumerator<Wait>
{
    [ThreadStatic] static Stack<ValueCount>? pool;

    const int Begin = 0, Up = 1, Down = 2, Done = 3;

    ValueDisplay? display;
    int phase;
    float diff;
    // True from the count's start to its end: the display's count of running counts includes this one.
    bool counting;

    /// <summary>A count of <paramref name="display"/>, not yet started.</summary>
    public static ValueCount Rent(ValueDisplay display)
    {
        var p = pool ??= new Stack<ValueCount>();
        var count = p.Count > 0 ? p.Pop() : new ValueCount();
        count.display = display;
        count.phase = Begin;
        count.counting = false;
        count.Current = default;
        return count;
    }

    /// <inheritdoc/>
    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <inheritdoc/>
    public bool MoveNext()
    {
        var d = display;
        if (d is null) return false;
        switch (phase)
        {
            case Begin:
                d.updating = true;
                if (!d.incrementalCount)
                {
                    phase = Done;
                    d.ShowTargetAtOnce();
                    return false;
                }
                diff = MathF.Abs(d.referenceValue - d.displayValue);
                if (diff < d.minDiff)
                {
                    phase = Done;
                    d.FinishCount();
                    return false;
                }
                d.runningCounts++;
                counting = true;
                phase = Up;
                goto case Up;
            case Up:
                if (d.CountStep(diff, up: true))
                {
                    Current = Wait.Seconds(d.StepSeconds);
                    return true;
                }
                phase = Down;
                goto case Down;
            case Down:
                if (d.CountStep(diff, up: false))
                {
                    Current = Wait.Seconds(d.StepSeconds);
                    return true;
                }
                StopCounting();
                phase = Done;
                d.FinishCount();
                return false;
            default:
                return false;
        }
    }

    /// <inheritdoc/>
    public void Reset() => throw new NotSupportedException();

    /// <summary>Called once by the scheduler when the routine has ended (finished, stopped or its display hidden).</summary>
    public void Dispose()
    {
        StopCounting();
        display = null;
        phase = Done;
        (pool ??= new Stack<ValueCount>()).Push(this);
    }

    void StopCounting()
    {
        if (!counting) return;
        counting = false;
        display!.runningCounts--;
    }
}
