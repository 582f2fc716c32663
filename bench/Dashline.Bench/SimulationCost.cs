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
/// over the simulations run, in ns per simulation, with the simulated physics steps per simulation.
/// Run: <c>dotnet run -c Release --project bench/Dashline.Bench -- simcost [FRAMES] [SEED]</c>.
/// </summary>
public static class SimulationCost
{
    /// <summary>Plays the session and prints ns per simulation (sum of the samples' fastest rounds).</summary>
    public static void Run(int frames, int seed)
    {
        var (engine, pilot) = AutoplaySession.Start(seed);
        var view = new WorldView();
        var model = new RunnerModel();
        var settings = pilot.settings;
        var actions = new List<PlanAction> { PlanAction.None() };
        foreach (int h in settings.jumpHolds) actions.Add(new PlanAction(true, true, 0, h));
        foreach (int h in settings.slideHolds) actions.Add(new PlanAction(true, false, 0, h));
        const int Repeats = 20, Rounds = 5;
        double best = 0;
        long sims = 0, samples = 0;
        float frame = 1f / engine.Clock.TargetFrameRate;
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(FrameStep.Seconds(engine.Clock.TargetFrameRate));
            if (i % 200 != 0 || !GameManager.running || Player.Instance is not { } player || player.Body is not { } body) continue;
            model.Read(player, player.GetComponent<PlayerControls>(), -Dashline.Runtime.Physics.PhysicsWorld.Of(engine).Settings.Gravity.Y, engine.Clock.FixedDeltaTime);
            float x = body.Position.X;
            view.Capture(engine, x - RunnerModel.ViewBack, x + pilot.seenSpeed * settings.horizon + 6f);
            var me = new RunnerState { X = x, Y = body.Position.Y, Vy = body.Velocity.Y, Grounded = body.Velocity.Y == 0f };
            double fastest = double.MaxValue;
            for (int round = 0; round < Rounds; round++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int r = 0; r < Repeats; r++)
                    foreach (var a in actions) model.Simulate(view, settings, me, a, pilot.seenSpeed, frame, 0f, settings.horizon);
                fastest = Math.Min(fastest, Stopwatch.GetTimestamp() - start);
            }
            best += fastest;
            sims += Repeats * actions.Count;
            samples++;
        }
        double ns = best * 1e9 / Stopwatch.Frequency / sims;
        Console.WriteLine($"seed {seed}, {frames} frames, {samples} samples: {ns:0} ns per simulation ({settings.horizon / engine.Clock.FixedDeltaTime:0} physics steps each)");
    }
}
