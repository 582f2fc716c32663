using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashline.Game.Autopilot;
using Dashline.Game.Core;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;

namespace Dashline.Bench;

/// <summary>
/// Frames of a full autoplay run of the real main scene at the top map speed: the autopilot looks, plans and
/// touches every frame, and its menu driver restarts or respawns after a death (the speed is put back to the top).
/// Besides the benchmark's own figures, the last 10,000 measured frames are timed and weighed one by one; the
/// cleanup prints their mean, p99 and bytes per frame, frames that create objects (a segment appended) apart from
/// the others. With <see cref="everyGadget"/> every upgrade is unlocked, so the runs meet
/// them all (the belt, the sneakers, slow motion, invisibility...).
/// </summary>
[MemoryDiagnoser]
public class AutoplayBenchmarks
{
    const int Kept = 10_000;

    Engine engine = null!;
    readonly long[] ticks = new long[Kept];
    readonly long[] bytes = new long[Kept];
    readonly bool[] creating = new bool[Kept];
    readonly long[] pilotTicks = new long[Kept];
    Autopilot pilot = null!;
    long recorded, simsAtStart = -1, maxSims;

    /// <summary>Every upgrade unlocked in the save (false: only the ones a first launch unlocks).</summary>
    [Params(false, true)]
    public bool everyGadget;

    /// <summary>Builds the scene, adds the autopilot and plays until the run is at the top speed.</summary>
    [GlobalSetup]
    public void Setup()
    {
        DataManager.Store = new MemoryKeyValueStore();
        // Past the guided first run: it plays its lessons by script, not by the planner this measures.
        DataManager.Save(true, SavedKeys.TutorialCompleted);
        StandardBindings.Register();
        engine = new Engine(7);
        engine.Input.ScreenSize = new Vector2(1920, 1080);
        GameScenes.Register(engine);
        engine.LoadScene(GameScenes.StartScene);
        if (everyGadget)
            foreach (var upgrade in Dashline.Game.Upgrades.UpgradeManager.Instance!.upgrades) upgrade.Unlock();
        var pilotObject = engine.Scene.CreateObject("Autopilot");
        pilot = pilotObject.AddComponent<Autopilot>();
        pilotObject.AddComponent<AutopilotMenuDriver>();
        for (int i = 0; i < 6000; i++) Frame(); // every path warmed up and compiled at full tier
    }

    void Frame()
    {
        if (GameManager.running) MapGenerator.mapSpeed = MapGenerator.Instance!.maxMapSpeed;
        engine.Tick(1 / 60f);
    }

    /// <summary>One 60 fps frame of an autoplay run at map speed 14: autopilot, logic and physics, no drawing.</summary>
    [Benchmark]
    public void AutoplayFrameAtTopSpeed()
    {
        long created = engine.Scene.ObjectsCreated;
        if (simsAtStart < 0) simsAtStart = pilot.Simulations;
        long sims = pilot.Simulations;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Frame();
        long took = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int k = (int)(recorded++ % Kept);
        ticks[k] = took;
        bytes[k] = allocated;
        pilotTicks[k] = pilot.lastUpdateTicks;
        maxSims = Math.Max(maxSims, pilot.Simulations - sims);
        creating[k] = engine.Scene.ObjectsCreated != created;
    }

    /// <summary>After the runs: prints the per-frame figures of the last 10,000 frames.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        int n = (int)Math.Min(recorded, Kept);
        if (n == 0) return;
        var plain = new List<double>(n);
        var all = new double[n];
        var own = new double[n];
        long plainBytes = 0, creatingBytes = 0;
        int creatingFrames = 0;
        for (int i = 0; i < n; i++)
        {
            double micros = ticks[i] * 1e6 / Stopwatch.Frequency;
            all[i] = micros;
            own[i] = pilotTicks[i] * 1e6 / Stopwatch.Frequency;
            if (creating[i]) { creatingFrames++; creatingBytes += bytes[i]; }
            else { plain.Add(micros); plainBytes += bytes[i]; }
        }
        Array.Sort(all);
        Array.Sort(own);
        plain.Sort();
        Console.WriteLine($"// every gadget unlocked: {everyGadget}");
        Console.WriteLine($"// autoplay frames: {n}, mean {all.Average():0.0} µs, p99 {all[(int)(0.99 * (n - 1))]:0.0} µs, max {all[^1]:0.0} µs");
        Console.WriteLine($"// of which the autopilot's own look and plans: mean {own.Average():0.0} µs, p99 {own[(int)(0.99 * (n - 1))]:0.0} µs; " +
            $"{(double)(pilot.Simulations - simsAtStart) / recorded:0.00} simulations per frame, at most {maxSims}");
        if (plain.Count > 0)
            Console.WriteLine($"// without object creation: {plain.Count} frames, mean {plain.Average():0.0} µs, p99 {plain[(int)(0.99 * (plain.Count - 1))]:0.0} µs, {(double)plainBytes / plain.Count:0.0} B/frame");
        if (creatingFrames > 0)
            Console.WriteLine($"// creating objects: {creatingFrames} frames, {(double)creatingBytes / creatingFrames:0.0} B/frame");
    }
}
