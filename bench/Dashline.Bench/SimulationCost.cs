using System.Diagnostics;
using Dashline.Autopilot;
using Dashline.Desktop;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Runtime;

namespace Dashline.Bench;

/// <summary>
/// The cost of one simulated future of the autopilot's runner model, apart from everything else: a headless autoplay
/// session is played, and at every 200th frame of a run the view ahead is taken and the runner's every schedule of a
/// decision (running on, each jump and slide hold) is simulated from the runner as seen, many times over. Each
/// sample keeps its fastest of several rounds, so a busy machine's pauses fall out; the figure is the samples' sum
/// over the simulations run, in ns per simulation, with the simulated physics steps per simulation (and beside it
/// the mean over all rounds, the first of which meets a freshly taken view).
/// The model's queries are timed both ways in the same rounds, one after the other: over the view's span lists (as
/// the autopilot runs) and walking the view's columns (the reference), and every outcome of the two is compared.
/// Run: <c>dotnet run -c Release --project bench/Dashline.Bench -- simcost [FRAMES] [SEED]</c>.
/// </summary>
public static class SimulationCost
{
    /// <summary>Plays the session and prints ns per simulation (sum of the samples' fastest rounds) for both ways.</summary>
    public static void Run(int frames, int seed)
    {
        var (engine, pilot) = AutoplaySession.Start(seed);
        var view = new WorldView();
        var spans = new RunnerModel();
        var walk = new RunnerModel { walkColumns = true };
        var settings = pilot.settings;
        var actions = new List<PlanAction> { PlanAction.None() };
        foreach (int h in settings.jumpHolds) actions.Add(new PlanAction(true, true, 0, h));
        foreach (int h in settings.slideHolds) actions.Add(new PlanAction(true, false, 0, h));
        const int Repeats = 20, Rounds = 5;
        double bestSpans = 0, bestWalk = 0, allSpans = 0, allWalk = 0;
        long sims = 0, samples = 0, differ = 0;
        float frame = 1f / engine.Clock.TargetFrameRate;
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(FrameStep.Seconds(engine.Clock.TargetFrameRate));
            if (i % 200 != 0 || !GameManager.running || Player.Instance is not { } player || player.Body is not { } body) continue;
            float gravity = -Dashline.Runtime.Physics.PhysicsWorld.Of(engine).Settings.Gravity.Y;
            spans.Read(player, player.GetComponent<PlayerControls>(), gravity, engine.Clock.FixedDeltaTime);
            walk.Read(player, player.GetComponent<PlayerControls>(), gravity, engine.Clock.FixedDeltaTime);
            float x = body.Position.X;
            view.Capture(engine, x - RunnerModel.ViewBack, x + pilot.seenSpeed * settings.horizon + 6f);
            var me = new RunnerState { X = x, Y = body.Position.Y, Vy = body.Velocity.Y, Grounded = body.Velocity.Y == 0f };
            foreach (var a in actions)
            {
                var one = spans.Simulate(view, settings, me, a, pilot.seenSpeed, frame, 0f, settings.horizon);
                var other = walk.Simulate(view, settings, me, a, pilot.seenSpeed, frame, 0f, settings.horizon);
                if (!one.Equals(other) || !spans.LastEnd.Equals(walk.LastEnd)) differ++;
            }
            double fastestSpans = double.MaxValue, fastestWalk = double.MaxValue;
            for (int round = 0; round < Rounds; round++)
            {
                // Each way goes first in every other round: the first round after the look meets the view cold.
                bool spansFirst = (round + samples) % 2 == 0;
                long first = Time(spansFirst ? spans : walk), second = Time(spansFirst ? walk : spans);
                long tookSpans = spansFirst ? first : second, tookWalk = spansFirst ? second : first;
                (fastestSpans, fastestWalk) = (Math.Min(fastestSpans, tookSpans), Math.Min(fastestWalk, tookWalk));
                (allSpans, allWalk) = (allSpans + tookSpans / (double)Rounds, allWalk + tookWalk / (double)Rounds);
            }
            bestSpans += fastestSpans;
            bestWalk += fastestWalk;
            sims += Repeats * actions.Count;
            samples++;

            long Time(RunnerModel model)
            {
                long start = Stopwatch.GetTimestamp();
                for (int r = 0; r < Repeats; r++)
                    foreach (var a in actions) model.Simulate(view, settings, me, a, pilot.seenSpeed, frame, 0f, settings.horizon);
                return Stopwatch.GetTimestamp() - start;
            }
        }
        double ns = 1e9 / Stopwatch.Frequency / sims;
        Console.WriteLine($"seed {seed}, {frames} frames, {samples} samples ({settings.horizon / engine.Clock.FixedDeltaTime:0} physics steps a simulation): " +
            $"span lists {bestSpans * ns:0} ns per simulation (mean of rounds {allSpans * ns:0}), column walks {bestWalk * ns:0} ns " +
            $"(mean {allWalk * ns:0}), ratio {bestWalk / bestSpans:0.00} (means {allWalk / allSpans:0.00}); outcomes differing {differ}");
    }
}
