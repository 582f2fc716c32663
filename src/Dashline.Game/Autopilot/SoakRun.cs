using System.Diagnostics;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Autopilot;

/// <summary>
/// A long autoplay run with restarts and respawns, checking every frame that the chain holds three segments,
/// that the live object count stays bounded and no exception escapes, every second game minute that the GC heap
/// stays flat after warm-up, and that every coin collected is in the saved balance.
/// </summary>
public sealed class SoakRun
{
    /// <summary>Game seconds of warm-up before the object and heap baselines are taken.</summary>
    public double warmUp = 60;

    /// <summary>Live objects allowed above the most seen during warm-up.</summary>
    public int objectSlack = 400;

    /// <summary>Heap growth allowed from warm-up to the end, bytes.</summary>
    public long heapSlack = 8 << 20;

    /// <summary>Plays <paramref name="engine"/> (the main scene loaded, the autopilot and its menu driver in it) for <paramref name="gameSeconds"/>.</summary>
    public SoakResult Run(Engine engine, double gameSeconds, float frame = 1f / 60f)
    {
        var clock = Stopwatch.StartNew();
        RunStatistics.ResetLaunchFigures();
        long frames = 0, collected = 0;
        int runs = 0, overs = RunStatistics.gameOvers, warmObjects = 0, maxObjects = 0, lastIngame = CurrencyManager.ingameCoins;
        long warmHeap = 0;
        // The balance as saved now: a class-wide figure may still hold what an earlier engine in this process left.
        int startBalance = DataManager.LoadInt(SavedKeys.Coins, 0);
        bool warm = false, wasRunning = GameManager.running;
        double start = engine.Clock.Time;
        string? failure = null;
        try
        {
            while (engine.Clock.Time - start < gameSeconds && failure is null)
            {
                engine.Tick(frame);
                frames++;
                if (GameManager.running && !wasRunning) runs++;
                wasRunning = GameManager.running;
                int ingame = CurrencyManager.ingameCoins;
                if (ingame > lastIngame) collected += ingame - lastIngame;
                lastIngame = ingame;
                failure = CheckFrame(engine, warm, warmObjects, ref maxObjects);
                if (!warm && engine.Clock.Time - start >= warmUp)
                {
                    warm = true;
                    warmObjects = maxObjects + objectSlack;
                    maxObjects = 0;
                    warmHeap = FullHeap();
                }
                else if (!warm) maxObjects = Math.Max(maxObjects, engine.Scene.ObjectCount);
                if (failure is null && frames % 600 == 0) failure = CheckBalance(startBalance, collected);
            }
            failure ??= CheckBalance(startBalance, collected);
        }
        catch (Exception e)
        {
            failure = $"exception at frame {frames}: {e.GetType().Name}: {e.Message}";
        }
        long endHeap = FullHeap();
        if (failure is null && warm && endHeap - warmHeap > heapSlack)
            failure = $"GC heap grew from {warmHeap / 1024} KiB to {endHeap / 1024} KiB after warm-up";
        return new SoakResult
        {
            GameSeconds = engine.Clock.Time - start, Frames = frames, RealSeconds = clock.Elapsed.TotalSeconds, Runs = runs,
            GameOvers = RunStatistics.gameOvers - overs, SegmentsCleared = RunStatistics.segmentsCleared, CoinsCollected = collected,
            ObjectsAfterWarmUp = warmObjects - objectSlack, ObjectsMax = maxObjects, ObjectsCreated = engine.Scene.ObjectsCreated,
            HeapAfterWarmUp = warmHeap, HeapAtEnd = endHeap, Failure = failure,
        };
    }

    static string? CheckFrame(Engine engine, bool warm, int objectLimit, ref int maxObjects)
    {
        var generator = MapGenerator.Instance;
        if (generator is null) return "the map generator is gone";
        if (generator.activeObstacles.Count != 3) return $"the chain holds {generator.activeObstacles.Count} segments, not 3";
        if (!warm) return null;
        int live = engine.Scene.ObjectCount;
        maxObjects = Math.Max(maxObjects, live);
        return live > objectLimit ? $"{live} live objects, more than the {objectLimit} allowed after warm-up" : null;
    }

    static string? CheckBalance(int startBalance, long collected)
    {
        int saved = DataManager.LoadInt(SavedKeys.Coins, 0);
        return saved == startBalance + collected ? null : $"saved coin balance {saved}, expected {startBalance} + {collected} collected";
    }

    static long FullHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
