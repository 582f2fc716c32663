using System.Diagnostics;
using Dashline.Desktop;
using Dashline.Runtime;

namespace Dashline.Bench;

/// <summary>
/// The game's own share of a headless autoplay frame, as the host runs it (<see cref="HostSetup"/> with the real save
/// store in a fresh temporary folder, the local services, the silent sound): per frame the engine's phases (starts,
/// the components' physics steps, the fixed systems, the updates less the autopilot's, the routines, each frame
/// system, the destructions), so the cost outside the autopilot can be told apart piece by piece.
/// Run: <c>dotnet run -c Release --project bench/Dashline.Bench -- gameframe [FRAMES] [SEED]</c>.
/// </summary>
public static class GameFrameBreakdown
{
    /// <summary>Plays the session and prints the figures (µs: median, mean, p99) for frames creating objects and the others.</summary>
    public static void Run(int frames, int seed)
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
                Measure(engine, frames, seed);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static void Measure(Engine engine, int frames, int seed)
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
        double toMicros = 1e6 / Stopwatch.Frequency;

        var seen = new HashSet<Transform>();
        var diag = new List<(double, string)>();
        long reused = 0;
        for (int i = 0; i < frames; i++)
        {
            Array.Clear(stamps);
            long created = engine.Scene.ObjectsCreated;
            long start = Stopwatch.GetTimestamp();
            engine.Tick(FrameStep.Seconds(engine.Clock.TargetFrameRate));
            double total = (Stopwatch.GetTimestamp() - start) * toMicros;
            double own = pilot.lastUpdateTicks * toMicros;
            creating[i] = engine.Scene.ObjectsCreated != created;
            if (Environment.GetEnvironmentVariable("GF_DIAG") is not null && creating[i])
            {
                var sb = new System.Text.StringBuilder();
                foreach (var t in engine.Scene.Roots) if (!seen.Contains(t)) sb.Append(t.Object.Name).Append(',');
                diag.Add((total - own, $"{engine.Scene.ObjectsCreated - created} objs reused {engine.Scene.ObjectsReused - reused}: {sb}"));
            }
            if (Environment.GetEnvironmentVariable("GF_DIAG") is not null) { seen.Clear(); foreach (var t in engine.Scene.Roots) seen.Add(t); reused = engine.Scene.ObjectsReused; }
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
        }
        engine.PhaseStamps = null;
        foreach (var (cost, what) in diag.Where(d => d.Item2.Contains("RunDust") || d.Item2.EndsWith(": coin,")).Take(12)) Console.WriteLine($"{cost,8:0.0} {what}");
        var groups = diag.GroupBy(d => d.Item2.Split(':')[1].Trim()).Select(g => (g.Key, g.Count(), g.OrderBy(x => x.Item1).ElementAt(g.Count() / 2).Item1, g.Max(x => x.Item1))).OrderByDescending(g => g.Item2 * g.Item3);
        foreach (var g in groups.Take(30)) Console.WriteLine($"{g.Item2,6} median {g.Item3,8:0.0} max {g.Item4,8:0.0} {g.Key}");

        Console.WriteLine($"seed {seed}, {frames} frames; segments cleared {Dashline.Game.Core.RunStatistics.segmentsCleared}; load {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine($"{"",-34} {"frames creating nothing",-36} | frames creating objects");
        for (int r = 0; r < rows.Length; r++)
        {
            Console.WriteLine($"{names[r],-34} {Figures(rows[r], creating, false)} | {Figures(rows[r], creating, true)}");
        }
    }

    static string Figures(double[] values, bool[] creating, bool take)
    {
        var kept = new List<double>(values.Length);
        for (int i = 0; i < values.Length; i++) if (creating[i] == take) kept.Add(values[i]);
        if (kept.Count == 0) return "";
        kept.Sort();
        return $"{kept[kept.Count / 2],7:0.0} {kept.Average(),7:0.0} {kept[(int)(0.99 * (kept.Count - 1))],8:0.0}   ";
    }
}
