using Dashline.Autopilot;
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.World;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Tests.Autopilot;

public class AutopilotTailTests
{
    // The schedules a search tries from one start, in its order: running on first, then jumps and slides now and a
    // few frames on (the window's later starts), so that later ones meet the settled runners of earlier ones.
    static readonly PlanAction[] Schedules = BuildSchedules();

    static PlanAction[] BuildSchedules()
    {
        var list = new List<PlanAction> { PlanAction.None() };
        foreach (int delay in new[] { 0, 2, 6 })
        {
            foreach (int hold in new[] { 1, 8, 20, 45 }) list.Add(new PlanAction(true, true, delay, hold));
            foreach (int hold in new[] { 30, 80 }) list.Add(new PlanAction(true, false, delay, hold));
        }
        list.Add(new PlanAction(true, true, 0, 1, 10));
        return list.ToArray();
    }

    // Every schedule of a search from one start, simulated with tails shared, comes to exactly what it comes to run
    // to its end by a model that shares nothing: death, cause, landing, pickups and the runner at the end, bit for
    // bit; and some of them did take a tail, or the comparison proved nothing.
    [Theory]
    [InlineData("flat-ground", 1f / 60f, 0f)]
    [InlineData("spikes-hop", 1f / 60f, 0.011f)]
    [InlineData("spikes-hop", 1f / 120f, 0.007f)]
    [InlineData("blade-slide", 1f / 60f, 0.003f)]
    [InlineData("double-gap", 1f / 120f, 0f)]
    [InlineData("ceiling-tunnel", 1f / 60f, 0.019f)]
    public void SchedulesFromOneStartComeToWhatTheyComeToInFull(string segment, float frame, float phase)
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
            var settings = new AutopilotSettings();
            var sharing = new RunnerModel { shareTails = true };
            var whole = new RunnerModel();
            foreach (var m in new[] { sharing, whole })
                m.Read(f.Player, f.Player.GetComponent<PlayerControls>(), -PhysicsWorld.Of(engine).Settings.Gravity.Y, engine.Clock.FixedDeltaTime);
            var view = new WorldView();
            view.Capture(engine, body.Position.X - RunnerModel.ViewBack, body.Position.X + 40f);
            var start = new RunnerState { X = body.Position.X, Y = body.Position.Y, Grounded = true };
            sharing.ForgetTails();

            foreach (var a in Schedules)
            {
                var told = sharing.Simulate(view, settings, start, a, MapGenerator.mapSpeed, frame, phase, settings.horizon);
                var toldEnd = sharing.LastEnd;
                var run = whole.Simulate(view, settings, start, a, MapGenerator.mapSpeed, frame, phase, settings.horizon);
                AssertSame(run, whole.LastEnd, told, toldEnd, $"{segment} {a}");
            }
            Assert.True(sharing.TailsShared > 0, "no schedule took a tail: nothing was compared");
            Assert.Equal(whole.Simulations, sharing.Simulations);
            Assert.True(sharing.StepsRun < whole.StepsRun, $"{sharing.StepsRun} steps shared against {whole.StepsRun} in full");
        }
        finally
        {
            MainScene.RepeatedSegment = null;
        }
    }

    // In play, every outcome that took a tail is what the same simulation run to its end tells, bit for bit, frame
    // after frame of seeded runs through the segment library, at 60 and 120 frames a second.
    [Theory]
    [InlineData(3, 240, 60)]
    [InlineData(7, 180, 120)]
    [InlineData(5, 240, 60)]
    public void EveryTakenTailTellsWhatTheWholeSimulationTells(int seed, int seconds, int rate)
    {
        int checks = 0;
        var misses = new List<string>();
        RunnerModel.tailCheck = (shared, sharedEnd, whole, wholeEnd) =>
        {
            checks++;
            try { AssertSame(whole, wholeEnd, shared, sharedEnd, ""); }
            catch (Exception e) when (misses.Count < 5) { misses.Add(e.Message); }
        };
        try
        {
            AutopilotPlay.Play(new AutopilotSettings { shareTails = true }, seconds, rate, seed);
        }
        finally
        {
            RunnerModel.tailCheck = null;
        }
        Assert.True(checks > 1000, $"only {checks} simulations took a tail");
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    // The same through every segment of the library as the in-run check plays it (falling boxes, boost boxes,
    // faded spikes, one-way platforms and all), at a slow and the top speed: every taken tail, every early answer
    // and every branched touch's answer is what the whole simulation tells.
    [Fact]
    public void EveryTakenTailAndEarlyAnswerHoldsInEverySegment()
    {
        int tails = 0, answers = 0;
        var misses = new List<string>();
        string at = "";
        RunnerModel.tailCheck = (shared, sharedEnd, whole, wholeEnd) =>
        {
            tails++;
            try { AssertSame(whole, wholeEnd, shared, sharedEnd, at); }
            catch (Exception e) when (misses.Count < 5) { misses.Add(e.Message); }
        };
        RunnerModel.earlyCheck = RunnerModel.branchCheck = (early, whole) =>
        {
            answers++;
            if (early != whole && misses.Count < 5) misses.Add($"{at}: an early or branched answer {early} against {whole}");
        };
        try
        {
            var checker = new SegmentChecker();
            foreach (var segment in SegmentChecker.LibrarySegments())
            foreach (var speed in new[] { 7f, 14.2f })
            {
                at = $"{segment} at {speed}";
                checker.CheckInRun(segment, MapManager.Map.Canyon, speed);
            }
        }
        finally
        {
            RunnerModel.tailCheck = null;
            RunnerModel.earlyCheck = RunnerModel.branchCheck = null;
        }
        Assert.True(tails > 5000, $"only {tails} simulations took a tail");
        Assert.True(answers > 1000, $"only {answers} simulations stopped early or branched");
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    // Sharing tails saves physics steps, not decisions: the touches come at the very same frames with it on and off,
    // the simulations counted (which the frame's budget weighs) are the same, and fewer steps are simulated.
    [Theory]
    [InlineData(3, 600, 60)]
    [InlineData(7, 300, 120)]
    [InlineData(1, 400, 60)]
    public void SharingTailsChangesNoTouch(int seed, int seconds, int rate)
    {
        var on = AutopilotPlay.Play(new AutopilotSettings { shareTails = true }, seconds, rate, seed);
        var off = AutopilotPlay.Play(new AutopilotSettings { shareTails = false }, seconds, rate, seed);

        Assert.True(off.Presses.Count > 20, $"only {off.Presses.Count} touches: the run is too short to compare");
        Assert.Equal(off.Presses, on.Presses);
        Assert.Equal(off.Simulations, on.Simulations);
        Assert.True(on.Steps < off.Steps * 0.95, $"{on.Steps} steps shared against {off.Steps} in full");
    }

    static void AssertSame(in SimOutcome expected, in RunnerState expectedEnd, in SimOutcome actual, in RunnerState actualEnd, string what)
    {
        Assert.True(Bits(expected.DeathTime) == Bits(actual.DeathTime), $"{what}: death {actual.DeathTime} against {expected.DeathTime}");
        Assert.Equal(expected.Cause, actual.Cause);
        Assert.True(Bits(expected.SettleTime) == Bits(actual.SettleTime), $"{what}: settle {actual.SettleTime} against {expected.SettleTime}");
        Assert.True(Bits(expected.SettledOwed) == Bits(actual.SettledOwed), $"{what}: settled owed {actual.SettledOwed} against {expected.SettledOwed}");
        Assert.Equal(expected.Pickups, actual.Pickups);
        Assert.True(Same(expected.Settled, actual.Settled), $"{what}: landing {actual.Settled} against {expected.Settled}");
        Assert.True(Same(expectedEnd, actualEnd), $"{what}: end {actualEnd} against {expectedEnd}");
    }

    static int Bits(float v) => BitConverter.SingleToInt32Bits(v);

    static bool Same(in RunnerState a, in RunnerState b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Vy) == Bits(b.Vy) && Bits(a.Age) == Bits(b.Age)
        && a.Grounded == b.Grounded && a.Jumping == b.Jumping && a.Falling == b.Falling && a.Smashing == b.Smashing
        && a.Sliding == b.Sliding && a.SlideAge == b.SlideAge && a.Touching == b.Touching && a.TouchRight == b.TouchRight
        && a.ActionCast == b.ActionCast;
}
