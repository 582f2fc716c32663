using Dashline.Runtime;

namespace Dashline.Game.Services;

/// <summary>
/// How an outside service answers: every callback is posted here and runs on the main thread in a later frame,
/// after the components' Update and the routines, never inside the call that asked for it. Delays count real
/// (unscaled) seconds, so answers arrive while the game's time stands still. A scene load keeps what is queued:
/// an answer is owed to whoever asked, and the callers check that they are still alive.
/// </summary>
public sealed class ServiceQueue : IFrameSystem
{
    readonly struct Pending(double due, long notBeforeFrame, Action action)
    {
        public readonly double Due = due;
        public readonly long NotBeforeFrame = notBeforeFrame;
        public readonly Action Action = action;
    }

    static ServiceQueue? current;

    readonly List<Pending> pending = new();
    readonly List<Pending> running = new();
    double now;
    long frame;

    /// <summary>The queue of the engine that registered one last (the host's); null before.</summary>
    public static ServiceQueue? Current => current;

    /// <summary>Real seconds this queue has seen pass.</summary>
    public double Now => now;

    /// <summary>Callbacks waiting to run.</summary>
    public int Count => pending.Count;

    /// <summary>The engine's queue, made and registered on first use.</summary>
    public static ServiceQueue Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var queue = engine.GetSystem<ServiceQueue>();
        if (queue is null)
        {
            queue = new ServiceQueue();
            engine.AddSystem(queue);
        }
        current = queue;
        return queue;
    }

    /// <summary>
    /// Runs <paramref name="action"/> once <paramref name="delaySeconds"/> real seconds have passed, at the earliest
    /// in the next frame. Callbacks due in the same frame run in the order they were posted.
    /// </summary>
    public void Post(Action action, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Add(new Pending(now + Math.Max(0, delaySeconds), frame + 1, action));
    }

    /// <summary>Runs every callback that is due.</summary>
    public void FrameStep(GameClock clock)
    {
        frame++;
        now += clock.UnscaledDeltaTime;
        if (pending.Count == 0) return;
        // Callbacks may post again; those wait for a later frame.
        for (int i = 0; i < pending.Count;)
        {
            var p = pending[i];
            if (p.NotBeforeFrame <= frame && p.Due <= now + 1e-9)
            {
                running.Add(p);
                pending.RemoveAt(i);
            }
            else i++;
        }
        int done = 0;
        try
        {
            for (; done < running.Count; done++) running[done].Action();
        }
        finally
        {
            // A callback that threw loses only itself; the others still run next frame.
            if (done < running.Count) pending.InsertRange(0, running.GetRange(done + 1, running.Count - done - 1));
            running.Clear();
        }
    }

    /// <summary>Keeps the queue: a pending answer outlives a scene load.</summary>
    public void Reset()
    {
    }
}
