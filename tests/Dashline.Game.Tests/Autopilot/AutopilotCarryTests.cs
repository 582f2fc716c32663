using Dashline.Autopilot;
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.World;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Tests.Autopilot;

public class AutopilotCarryTests
{
    // A simulation run in pieces (a shorter look ahead first, then carried on) comes to exactly what one simulation
    // over the whole look ahead comes to: death, its cause, the landing and the pickups, bit for bit.
    [Theory]
    [InlineData("spikes-hop", false, false, 0)]
    [InlineData("spikes-hop", true, true, 1)]
    [InlineData("spikes-hop", true, true, 20)]
    [InlineData("blade-slide", true, false, 30)]
    [InlineData("double-gap", true, true, 8)]
    [InlineData("ceiling-tunnel", true, false, 80)]
    public void ASimulationCarriedOnEqualsOneOverTheWholeLookAhead(string segment, bool press, bool right, int hold)
    {
        MainScene.RepeatedSegment = segment;
        try
        {
            var f = new MainSceneFixture();
            f.StartRun();
            f.FramesUntil(() => f.Player.controlable, 120, "the runner stands");
            f.Frames(30);
            var engine = f.Engine;
            var body = f.Player.Body!;
            var model = new RunnerModel();
            var view = new WorldView();
            var settings = new AutopilotSettings();
            model.Read(f.Player, f.Player.GetComponent<PlayerControls>(), -PhysicsWorld.Of(engine).Settings.Gravity.Y, engine.Clock.FixedDeltaTime);
            view.Capture(engine, body.Position.X - RunnerModel.ViewBack, body.Position.X + 40f);
            var start = new RunnerState { X = body.Position.X, Y = body.Position.Y, Grounded = true };
            var action = press ? new PlanAction(true, right, 3, hold) : PlanAction.None();
            const float frame = 1f / 120f, phase = 0.007f;

            var whole = model.Simulate(view, settings, start, action, MapGenerator.mapSpeed, frame, phase, settings.horizon);
            var run = model.Begin(view, settings, start, action, MapGenerator.mapSpeed, frame, phase, 0.5f);
            model.Extend(view, settings, ref run, run.FrameLimit);
            model.Extend(view, settings, ref run, run.FrameLimit + 1);
            model.Extend(view, settings, ref run, run.FrameLimit + 40);
            model.Extend(view, settings, ref run, (int)(settings.horizon / frame) + 1);
            var pieces = model.Outcome(run);

            Assert.Equal(whole.DeathTime, pieces.DeathTime);
            Assert.Equal(whole.Cause, pieces.Cause);
            Assert.Equal(whole.SettleTime, pieces.SettleTime);
            Assert.Equal(whole.Settled, pieces.Settled);
            Assert.Equal(whole.SettledOwed, pieces.SettledOwed);
            Assert.Equal(whole.Pickups, pieces.Pickups);
        }
        finally
        {
            MainScene.RepeatedSegment = null;
        }
    }

    // A carried-on run tells what simulating again from the runner as seen would tell: the same end at the same
    // moment, the same landing (to the hundredth of a unit that the measured speed jitters by over a look ahead),
    // frame after frame of play at the game's 120 frames a second.
    [Fact]
    public void ACarriedOnRunTellsWhatSimulatingAgainTells()
    {
        int checks = 0;
        var misses = new List<string>();
        Dashline.Autopilot.Autopilot.carryCheck = (carried, again) =>
        {
            checks++;
            bool same = carried.Cause == again.Cause && Near(carried.DeathTime, again.DeathTime) && Near(carried.SettleTime, again.SettleTime)
                && (float.IsPositiveInfinity(again.SettleTime) || MathF.Abs(carried.Settled.X - again.Settled.X) < 0.01f && carried.Settled.Y == again.Settled.Y);
            if (!same && misses.Count < 5)
                misses.Add($"carried {carried.DeathTime}{carried.Cause} settle {carried.SettleTime} at {carried.Settled.X}, again {again.DeathTime}{again.Cause} settle {again.SettleTime} at {again.Settled.X}");
        };
        try
        {
            Play(new AutopilotSettings(), seconds: 120, rate: 120);
        }
        finally
        {
            Dashline.Autopilot.Autopilot.carryCheck = null;
        }
        Assert.True(checks > 2000, $"only {checks} outcomes were carried on");
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    // The same through every segment of the library as a run plays it, at each speed the in-run check uses. There
    // the measured speed jitters by about 1e-3 units a second, and a wall met right at a physics step's edge may be
    // met a step sooner or later by a run begun at another frame: the deaths agree to one physics step.
    [Fact]
    public void ACarriedOnRunTellsWhatSimulatingAgainTellsInEverySegment()
    {
        int checks = 0;
        var misses = new List<string>();
        string at = "";
        Dashline.Autopilot.Autopilot.carryCheck = (carried, again) =>
        {
            checks++;
            bool same = carried.Cause == again.Cause && Near(carried.SettleTime, again.SettleTime)
                && (float.IsPositiveInfinity(again.DeathTime) ? float.IsPositiveInfinity(carried.DeathTime) : MathF.Abs(carried.DeathTime - again.DeathTime) < 0.0201f);
            if (!same && misses.Count < 5) misses.Add($"{at}: carried {carried.DeathTime}{carried.Cause} settle {carried.SettleTime}, again {again.DeathTime}{again.Cause} settle {again.SettleTime}");
        };
        try
        {
            var checker = new SegmentChecker();
            foreach (var segment in SegmentChecker.LibrarySegments())
            foreach (var speed in new[] { 7f, 10f, 12.2f, 14.2f })
            {
                at = $"{segment} at {speed}";
                checker.CheckInRun(segment, MapManager.Map.Canyon, speed);
            }
        }
        finally
        {
            Dashline.Autopilot.Autopilot.carryCheck = null;
        }
        Assert.True(checks > 10000, $"only {checks} outcomes were carried on");
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    static bool Near(float a, float b) => float.IsPositiveInfinity(a) || float.IsPositiveInfinity(b) ? a == b : MathF.Abs(a - b) < 1e-4f;

    // Carrying simulations on saves simulations, not decisions: an autopilot that simulates everything again every
    // frame touches the screen at the very same frames, over minutes of runs through the segment library.
    [Theory]
    [InlineData(3, 600, 60)]
    [InlineData(7, 300, 120)]
    public void CarryingSimulationsOnChangesNoTouch(int seed, int seconds, int rate)
    {
        var (carried, carriedSims) = Play(new AutopilotSettings(), seconds, rate, seed);
        var (again, againSims) = Play(new AutopilotSettings { carryRuns = false }, seconds, rate, seed);

        Assert.True(again.Count > 20, $"only {again.Count} touches: the run is too short to compare");
        Assert.Equal(again, carried);
        Assert.True(carriedSims < againSims * 0.9, $"{carriedSims} simulations carried against {againSims} again");
    }

    static (List<int> Presses, long Simulations) Play(AutopilotSettings settings, int seconds, int rate, int seed = 3)
    {
        var (presses, simulations, _) = AutopilotPlay.Play(settings, seconds, rate, seed);
        return (presses, simulations);
    }
}
