using System.Diagnostics;
using Dashline.Desktop;
using Dashline.Runtime;
using Dashline.Runtime.Animation;

namespace Dashline.Bench;

/// <summary>
/// The game's own share of a headless autoplay frame, as the host runs it (<see cref="HostSetup"/> with the real save
/// store in a fresh temporary folder, the local services, the silent sound): per frame the engine's phases (starts,
/// the components' physics steps, the fixed systems, the updates less the autopilot's, the routines, each frame
/// system, the destructions), so the cost outside the autopilot can be told apart piece by piece. With "details" it
/// also lists what the frames creating objects made (grouped by the new roots they left, with their median game
/// share) and, every 12,000 frames, which animators are awake.
/// Run: <c>dotnet run -c Release --project bench/Dashline.Bench -- gameframe [FRAMES] [SEED] [details]</c>.
/// </summary>
public static class GameFrameBreakdown
{
    /// <summary>Plays the session and prints the figures (µs: median, mean, p99) for frames creating objects and the others.</summary>
    public static void Run(int frames, int seed, bool details)
    {
        var folder = Directory.CreateTempSubdirectory("dashline-gameframe-");
        try
        {
            var options = new HostOptions { Headless = true, Autoplay = true, Seed = seed, Frames = frames, SaveDir = folder.FullName };
            var (engine, services) = HostSetup.Create(options);
            using (services)
            {
                var scene = HostSetup.SceneToOpen(engine, options, out var error) ?? throw new InvalidOperationException(error);
                engine.LoadScene(scene);
                AutoplayCommands.AddAutopilot(engine);
                Measure(engine, frames, seed, details);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static void Measure(Engine engine, int frames, int seed, bool details)
    {
        var pilot = engine.Scene.Find("Autopilot")!.GetComponent<Dashline.Autopilot.Autopilot>()!;
        var systems = engine.FrameSystemNames.ToArray();
        int phases = (int)Engine.FramePhase.Count;
        var stamps = new long[phases + 1 + systems.Length];
        engine.PhaseStamps = stamps;
        // Rows: the whole frame, the game's share (the frame less the autopilot), each phase, each frame system.
        var names = new List<string> { "whole frame", "game (frame less autopilot)", "autopilot update" };
        for (int p = 1; p < phases; p++) names.Add("  " + (Engine.FramePhase)p + (p == (int)Engine.FramePhase.Updates ? " (less autopilot)" : ""));
        foreach (var s in systems) names.Add("    " + s);
        var rows = new double[names.Count][];
        for (int r = 0; r < rows.Length; r++) rows[r] = new double[frames];
        var creating = new bool[frames];
        // Per frame: the collections of generation 0 (1: any, 2: one reaching generation 1 or 2) and whether a segment was appended.
        var collected = new byte[frames];
        var appended = new bool[frames];
        // Methods compiled during the frame, on any thread (tier-0 builds on this one, optimised rebuilds in the background).
        var compiledOwn = new int[frames];
        var compiledAll = new int[frames];
        double toMicros = 1e6 / Stopwatch.Frequency;

        int firstRunning = -1;
        // What the frames creating under existing roots made, told by the lists that keep it: ground pieces, sounds.
        var groundList = new List<Dashline.Game.World.GroundGenerator>();
        engine.Scene.FindComponents(groundList);
        var ground = groundList.FirstOrDefault();
        var allocated = new long[frames];
        var roots = new HashSet<Transform>();
        var made = new List<(double Cost, string What, int Frame)>();
        for (int i = 0; i < frames; i++)
        {
            Array.Clear(stamps);
            if (details && i % 12000 == 11999) PrintAwakeAnimators(engine, i);
            long created = engine.Scene.ObjectsCreated, reused = engine.Scene.ObjectsReused;
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), spawned = Dashline.Game.World.MapGenerator.segmentsSpawned;
            long jitOwn = System.Runtime.JitInfo.GetCompiledMethodCount(true), jitAll = System.Runtime.JitInfo.GetCompiledMethodCount(false);
            var lastPiece = ground is { groundElements.Count: > 0 } ? ground.groundElements[^1] : null;
            var sounds = Dashline.Game.Audio.AudioManager.Instance?.audioSources;
            var lastSound = sounds is { Count: > 0 } ? sounds[^1] : null;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            engine.Tick(FrameStep.Seconds(engine.Clock.TargetFrameRate));
            double total = (Stopwatch.GetTimestamp() - start) * toMicros;
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - bytes;
            double own = pilot.lastUpdateTicks * toMicros;
            creating[i] = engine.Scene.ObjectsCreated != created;
            if (firstRunning < 0 && Dashline.Game.Core.GameManager.running) firstRunning = i;
            collected[i] = (byte)(GC.CollectionCount(1) != gen1 ? 2 : GC.CollectionCount(0) != gen0 ? 1 : 0);
            compiledOwn[i] = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(true) - jitOwn);
            compiledAll[i] = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(false) - jitAll);
            appended[i] = Dashline.Game.World.MapGenerator.segmentsSpawned != spawned;
            rows[0][i] = total;
            rows[1][i] = total - own;
            rows[2][i] = own;
            for (int p = 1; p < phases; p++)
            {
                double v = stamps[p] * toMicros;
                if (p == (int)Engine.FramePhase.Updates) v -= own;
                rows[2 + p][i] = v;
            }
            for (int s = 0; s < systems.Length; s++) rows[2 + phases + s][i] = stamps[phases + 1 + s] * toMicros;
            if (!details) continue;
            // Outside the timed part: which roots are new (a segment is made under the world, so it leaves none).
            if (creating[i])
            {
                var fresh = string.Join(",", engine.Scene.Roots.Where(t => !roots.Contains(t)).Select(t => t.Object.Name));
                long all = engine.Scene.ObjectsCreated - created, back = engine.Scene.ObjectsReused - reused;
                bool piece = ground is { groundElements.Count: > 0 } && !ReferenceEquals(ground.groundElements[^1], lastPiece);
                bool sound = sounds is { Count: > 0 } && !ReferenceEquals(sounds[^1], lastSound);
                string where = fresh.Length == 0
                    ? appended[i] ? "(segment appended)" : piece ? $"(ground piece, {all} objects)" : sound ? $"(sound, {all} objects)" : $"(under existing roots, {all} objects)"
                    : fresh;
                made.Add((total - own, $"{where}, {(back == all ? "all reused" : back == 0 ? "all built" : "partly reused")}", i));
            }
            roots.Clear();
            foreach (var t in engine.Scene.Roots) roots.Add(t);
        }
        engine.PhaseStamps = null;

        Console.WriteLine($"seed {seed}, {frames} frames; segments cleared {Dashline.Game.Core.RunStatistics.segmentsCleared}; the first run from frame {firstRunning}; load {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine($"{"",-34} {"frames creating nothing: median, mean, p99",-44} | frames creating objects");
        for (int r = 0; r < rows.Length; r++) Console.WriteLine($"{names[r],-34} {Figures(rows[r], creating, false),-44} | {Figures(rows[r], creating, true)}");
        if (!details) return;
        var running = Enumerable.Range(Math.Max(firstRunning, 0), frames - Math.Max(firstRunning, 0)).ToArray();
        Console.WriteLine($"bytes allocated from the first run on: {running.Sum(i => allocated[i]) / running.Length:0.0} per frame; in frames creating objects " +
            $"{running.Where(i => creating[i]).Sum(i => allocated[i])} B, in the others {running.Where(i => !creating[i]).Sum(i => allocated[i])} B " +
            $"({running.Count(i => !creating[i] && allocated[i] > 0)} of them allocate)");
        // Where the slowest frames that create nothing spend the game's share: the mean of each phase over them.
        var slow = Enumerable.Range(0, frames).Where(i => !creating[i]).OrderByDescending(i => rows[1][i]).Take(frames / 100).ToArray();
        Console.WriteLine($"the slowest 1 % of the frames creating nothing ({slow.Length}), game share from {rows[1][slow[^1]]:0.0} µs; mean per phase:");
        for (int r = 3; r < rows.Length; r++) Console.WriteLine($"{names[r],-34} {slow.Average(i => rows[r][i]),7:0.0}");
        Console.WriteLine("  of them, per 6,000 frames of the run: " + string.Join(" ", Enumerable.Range(0, (frames + 5999) / 6000).Select(b => slow.Count(i => i / 6000 == b))));
        Console.WriteLine($"  of them with a collection: {slow.Count(i => collected[i] == 1)} of generation 0 only, {slow.Count(i => collected[i] == 2)} reaching generation 1+ " +
            $"(in the whole run: {collected.Count(c => c == 1)} and {collected.Count(c => c == 2)}); right after a creating frame: {slow.Count(i => i > 0 && creating[i - 1])}");
        Console.WriteLine($"  of them compiling on the frame's thread: {slow.Count(i => compiledOwn[i] > 0)}, while methods were compiled elsewhere: {slow.Count(i => compiledAll[i] > compiledOwn[i])} " +
            $"(of all frames creating nothing: {Enumerable.Range(0, frames).Count(i => !creating[i] && compiledOwn[i] > 0)} and {Enumerable.Range(0, frames).Count(i => !creating[i] && compiledAll[i] > compiledOwn[i])})");
        Console.WriteLine("  frames with background compilation per 6,000: " + string.Join(" ", Enumerable.Range(0, (frames + 5999) / 6000).Select(b => Enumerable.Range(b * 6000, Math.Min(6000, frames - b * 6000)).Count(i => compiledAll[i] > compiledOwn[i]))));
        Console.WriteLine($"  their autopilot update: mean {slow.Average(i => rows[2][i]):0.0} µs (all frames creating nothing: {Enumerable.Range(0, frames).Where(i => !creating[i]).Average(i => rows[2][i]):0.0}); " +
            $"over 50 µs in {slow.Count(i => rows[2][i] > 50)} (of all: {Enumerable.Range(0, frames).Count(i => !creating[i] && rows[2][i] > 50)})");
        Console.WriteLine("frames creating objects, by what they left (count, median and max of the game's share, µs):");
        foreach (var g in made.GroupBy(m => m.What).OrderByDescending(g => g.Count()).Take(30))
        {
            var costs = g.Select(m => m.Cost).Order().ToArray();
            Console.WriteLine($"{costs.Length,6} {costs[costs.Length / 2],8:0.0} {costs[^1],9:0.0}  {g.Key}; {g.Sum(m => allocated[m.Frame]) / costs.Length} B each; first in frame {g.Min(m => m.Frame)}");
        }
        // Where the most frequent kinds spend it: the median of each phase and frame system over their frames.
        foreach (var g in made.GroupBy(m => m.What).OrderByDescending(g => g.Count()).Take(6))
        {
            var at = g.Select(m => m.Frame).ToArray();
            var parts = Enumerable.Range(3, rows.Length - 3).Select(r => (Name: names[r].Trim(), Median: at.Select(i => rows[r][i]).Order().ElementAt(at.Length / 2)))
                .Where(p => p.Median >= 1.0).Select(p => $"{p.Name} {p.Median:0.0}");
            Console.WriteLine($"  {g.Key}: {string.Join(", ", parts)}");
            // The same kind early and late in the run: code still in its first compilation tier shows in the early part.
            var bySixth = Enumerable.Range(0, 6).Select(b => g.Where(m => m.Frame * 6 / frames == b).Select(m => m.Cost).Order().ToArray())
                .Select(c => c.Length == 0 ? "-" : $"{c[c.Length / 2]:0}");
            Console.WriteLine($"    median by sixth of the run: {string.Join(" ", bySixth)}");
        }
    }

    static void PrintAwakeAnimators(Engine engine, int frame)
    {
        var all = new List<Animator>();
        engine.Scene.FindComponents(all);
        var awake = all.Where(a => a.Slot.InSystem && !a.Slot.Sleeping).GroupBy(a => a.Object.Name).Select(g => $"{g.Key} x{g.Count()}");
        Console.WriteLine($"frame {frame}: update list {engine.Scene.UpdateCount}, physics-step list {engine.Scene.PhysicsStepCount}, objects {engine.Scene.ObjectCount}");
        Console.WriteLine($"frame {frame}: {all.Count} animators, {all.Count(a => a.Slot.InSystem)} shown, awake: {string.Join(", ", awake)}");
        if (Dashline.Game.World.MapGenerator.Instance is { } generator)
            Console.WriteLine($"frame {frame}: items waiting (of the stock built ahead): {string.Join(", ", generator.itemStock.Select(s => $"{s.template.Name} {engine.Scene.PooledCount(s.template)}/{s.count}"))}");
    }

    static string Figures(double[] values, bool[] creating, bool take)
    {
        var kept = new List<double>(values.Length);
        for (int i = 0; i < values.Length; i++) if (creating[i] == take) kept.Add(values[i]);
        if (kept.Count == 0) return "";
        kept.Sort();
        return $"{kept[kept.Count / 2],7:0.0} {kept.Average(),7:0.0} {kept[(int)(0.99 * (kept.Count - 1))],8:0.0}";
    }
}
