/*
 * Plays an autoplay session frame by frame and prints where the time went. Run first fills arrays
 * that share the frame number as index, and only after the last frame filters and summarises them,
 * so printing stays out of the timings. Print gives one line of figures for the frames a predicate
 * accepts, and Sum gives totals for the shares at the end. The autopilot's counters only grow, so
 * per-frame numbers come from reading them before and after the tick.
 */
using System.Diagnostics;
using Dashline.Desktop;
using Dashline.Game.Core;
using Dashline.Runtime;

namespace Dashline.Bench;

/// <summary>
/// A stopwatch breakdown of a headless autoplay session as the host plays it (fresh save in memory, the guided first
/// run, frames of the game's fixed step): per frame the whole tick, the autopilot's own update, and of that the look
/// at the world (<see cref="Dashline.Autopilot.WorldView.Capture"/> timed again on the same frame, which only reads).
/// Frames that create objects (a segment appended) are counted apart, as they are the segment builders' cost.
/// Run: <c>dotnet run -c Release --project bench/Dashline.Bench -- breakdown [FRAMES] [SEED] [tails|notails] [early|noearly]</c>
/// (shared simulation tails, early ends of simulations asked one question: on or off; neither: the autopilot's default).
/// </summary>
public static class AutoplayFrameBreakdown
{
    /// <summary>Plays the session and prints the figures (µs: median, mean, p99).</summary>
    public static void Run(int frames, int seed, bool? shareTails = null, bool? earlyEnds = null)
    {
        var (engine, pilot) = AutoplaySession.Start(seed);
        // A null option leaves the autopilot's own setting as it is; the change has to come before
        // the first tick to cover the whole session.
        if (shareTails is bool share) pilot.settings = pilot.settings with { shareTails = share };
        if (earlyEnds is bool early) pilot.settings = pilot.settings with { earlyEnds = early };
        // A view apart from the autopilot's, so the repeated looks do not add to the pilot.View
        // counters printed below.
        var capture = new Dashline.Autopilot.WorldView();

        var total = new double[frames];
        var own = new double[frames];
        var look = new double[frames];
        var creating = new bool[frames];
        var sims = new long[frames];
        var steps = new long[frames];
        // At 10,000,000 stopwatch ticks a second the factor is 0.1, so 250 ticks are 25 µs.
        double toMicros = 1e6 / Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            long created = engine.Scene.ObjectsCreated;
            long simsBefore = pilot.Simulations, stepsBefore = pilot.StepsSimulated;
            long start = Stopwatch.GetTimestamp();
            engine.Tick(FrameStep.Seconds(engine.Clock.TargetFrameRate));
            total[i] = (Stopwatch.GetTimestamp() - start) * toMicros;
            own[i] = pilot.lastUpdateTicks * toMicros;
            creating[i] = engine.Scene.ObjectsCreated != created;
            sims[i] = pilot.Simulations - simsBefore;
            steps[i] = pilot.StepsSimulated - stepsBefore;
            // Runs after the tick's time is taken, so the repeated look is not part of total. With
            // no run going or no player body, look stays 0 and own is cleared, which leaves the
            // autopilot's time in such frames to "the rest".
            if (GameManager.running && Dashline.Game.Players.Player.Instance?.Body is { } body)
            {
                float x = body.Position.X;
                long s = Stopwatch.GetTimestamp();
                // The stretch looked at grows with speed: at a seen speed of 14 and a horizon of
                // 2, for example, it would end 34 ahead of the player.
                capture.Capture(engine, x - Dashline.Autopilot.RunnerModel.ViewBack, x + pilot.seenSpeed * pilot.settings.horizon + 6f);
                look[i] = (Stopwatch.GetTimestamp() - s) * toMicros;
            }
            else own[i] = 0;
        }
        Console.WriteLine($"seed {seed}, {frames} frames; segments cleared {RunStatistics.segmentsCleared}, deaths {RunStatistics.deathLog.Count}");
        Print("whole frame", total, _ => true);
        Print("frames creating objects", total, i => creating[i]);
        Print("frames creating nothing", total, i => !creating[i]);
        Print("  autopilot update", own, i => !creating[i]);
        Print("  of which the look", look, i => !creating[i]);
        var rest = new double[frames];
        for (int i = 0; i < frames; i++) rest[i] = total[i] - own[i];
        Print("  the rest (game, physics, animation)", rest, i => !creating[i]);
        // The last pass, n = 2, gathers the frames with two or more simulations.
        for (int n = 0; n <= 2; n++)
        {
            int count = n;
            Print(n < 2 ? $"  autopilot update, {n} simulations" : "  autopilot update, more simulations", own, i => !creating[i] && (count < 2 ? sims[i] == count : sims[i] >= 2));
        }
        Console.WriteLine($"the autopilot's look: {pilot.View.GridScans} grid scans, {pilot.View.SourceLookups} collider lookups, {pilot.View.Listings} listings of platforms and spikes");
        // Needs at least one frame, as Max throws on an empty array.
        Console.WriteLine($"simulations per frame: mean {(double)sims.Sum() / frames:0.00}, max {sims.Max()}; physics steps simulated per frame: mean {(double)pilot.StepsSimulated / frames:0.0}; tails shared {pilot.TailsShared} (shareTails {pilot.settings.shareTails}), early ends {pilot.EarlyEnds} (earlyEnds {pilot.settings.earlyEnds})");
        int over = 0, overCreating = 0, overPilot = 0;
        for (int i = 0; i < frames; i++)
        {
            if (total[i] <= 100) continue;
            over++;
            // Creation is tested first, so each slow frame falls in one group only and "other" is
            // what remains. A 140 µs frame that creates nothing is the autopilot's if its update
            // took more than 70 µs.
            if (creating[i]) overCreating++;
            else if (own[i] > 0.5 * total[i]) overPilot++;
        }
        Console.WriteLine($"frames over 100 µs: {over} ({(double)over / frames:P1}), of which creating objects {overCreating}, mostly the autopilot's {overPilot}, other {over - overCreating - overPilot}");
        var byTenth = new int[10];
        // Integer division picks the tenth: of 6,000 frames, 599 goes to slot 0, 600 to slot 1 and
        // 5,999 to slot 9.
        for (int i = 0; i < frames; i++) if (total[i] > 100) byTenth[i * 10 / frames]++;
        Console.WriteLine($"frames over 100 µs by tenth of the session: {string.Join(", ", byTenth)}");
        var bySims = new SortedDictionary<long, (int count, int over, long steps)>();
        for (int i = 0; i < frames; i++)
        {
            if (creating[i]) continue;
            // A missing key leaves c at zeros, so the first frame of a group needs no special
            // case.
            bySims.TryGetValue(sims[i], out var c);
            bySims[sims[i]] = (c.count + 1, c.over + (total[i] > 100 ? 1 : 0), c.steps + steps[i]);
        }
        Console.WriteLine("frames creating nothing by simulations run (frames, of them over 100 µs, physics steps simulated per frame): "
            + string.Join(", ", bySims.Select(kv => $"{kv.Key}: {kv.Value.count}/{kv.Value.over}/{(double)kv.Value.steps / kv.Value.count:0}")));
        // The two shares can overlap, because a creating frame's time includes the autopilot's
        // update in it.
        Console.WriteLine($"share of all frame time: autopilot {Sum(own) / Sum(total):P0}, creating frames {Sum(total, creating) / Sum(total):P0}");
    }

    static double Sum(double[] v, bool[]? only = null)
    {
        double s = 0;
        for (int i = 0; i < v.Length; i++) if (only is null || only[i]) s += v[i];
        return s;
    }

    /// <summary>
    /// Prints nothing when no frame is accepted. Sorting comes first because median and p99 are
    /// read by position: an even count gives the upper middle value, and of 200 values p99 is index
    /// 197, the third largest.
    /// </summary>
    static void Print(string name, double[] values, Func<int, bool> take)
    {
        var kept = new List<double>(values.Length);
        for (int i = 0; i < values.Length; i++) if (take(i)) kept.Add(values[i]);
        if (kept.Count == 0) return;
        kept.Sort();
        Console.WriteLine($"{name,-40} n {kept.Count,6}  median {kept[kept.Count / 2],7:0.0}  mean {kept.Average(),7:0.0}  p99 {kept[(int)(0.99 * (kept.Count - 1))],7:0.0}");
    }
}
