using Dashline.Autopilot;
using Dashline.Game.Tests.Scenes;

namespace Dashline.Game.Tests.Autopilot;

public class AutopilotEarlyEndTests
{
    // Every simulation stopped once its answer was sure gives the answer the same simulation run to its end gives,
    // over seeded runs at 60 and 120 frames a second, with tails shared and without.
    [Theory]
    [InlineData(3, 240, 60, true)]
    [InlineData(7, 180, 120, true)]
    [InlineData(5, 240, 60, false)]
    public void EveryEarlyAnswerIsTheWholeSimulationsAnswer(int seed, int seconds, int rate, bool shareTails)
    {
        int checks = 0, wrong = 0;
        RunnerModel.earlyCheck = (early, whole) =>
        {
            checks++;
            if (early != whole) wrong++;
        };
        try
        {
            AutopilotPlay.Play(new AutopilotSettings { shareTails = shareTails }, seconds, rate, seed);
        }
        finally
        {
            RunnerModel.earlyCheck = null;
        }
        Assert.True(checks > 500, $"only {checks} simulations stopped early");
        Assert.Equal(0, wrong);
    }

    // Every follow-up touch branched from a run up to its touch answers as the same simulation run from the landing
    // to its end, and the touches are the same with branching on and off.
    [Theory]
    [InlineData(3, 300, 60)]
    [InlineData(7, 240, 120)]
    public void BranchedTouchesAnswerAsTheWholeSimulation(int seed, int seconds, int rate)
    {
        int checks = 0, wrong = 0;
        RunnerModel.branchCheck = (branched, whole) =>
        {
            checks++;
            if (branched != whole) wrong++;
        };
        try
        {
            AutopilotPlay.Play(new AutopilotSettings(), seconds, rate, seed);
        }
        finally
        {
            RunnerModel.branchCheck = null;
        }
        // Played again without the check, whose whole simulations would count among the steps.
        var on = AutopilotPlay.Play(new AutopilotSettings(), seconds, rate, seed);
        var off = AutopilotPlay.Play(new AutopilotSettings { branchTouches = false }, seconds, rate, seed);

        Assert.True(checks > 200, $"only {checks} touches were branched");
        Assert.Equal(0, wrong);
        Assert.Equal(off.Presses, on.Presses);
        Assert.Equal(off.Simulations, on.Simulations);
        Assert.True(on.Steps < off.Steps, $"{on.Steps} steps branched against {off.Steps} without");
    }

    // Early ends save physics steps, not decisions: the touches come at the very same frames with them on and off,
    // the simulations counted are the same, and fewer steps are simulated.
    [Theory]
    [InlineData(3, 600, 60)]
    [InlineData(7, 300, 120)]
    [InlineData(2, 400, 60)]
    public void EarlyEndsChangeNoTouch(int seed, int seconds, int rate)
    {
        var on = AutopilotPlay.Play(new AutopilotSettings { earlyEnds = true }, seconds, rate, seed);
        var off = AutopilotPlay.Play(new AutopilotSettings { earlyEnds = false }, seconds, rate, seed);

        Assert.True(off.Presses.Count > 20, $"only {off.Presses.Count} touches: the run is too short to compare");
        Assert.Equal(off.Presses, on.Presses);
        Assert.Equal(off.Simulations, on.Simulations);
        Assert.True(on.Steps < off.Steps, $"{on.Steps} steps with early ends against {off.Steps} without");
    }

    // With every saving off, the autopilot touches as with all of them on: carried runs, shared tails, early ends,
    // branched touches.
    [Fact]
    public void AllSavingsTogetherChangeNoTouch()
    {
        var on = AutopilotPlay.Play(new AutopilotSettings(), 400, 120, 4);
        var off = AutopilotPlay.Play(new AutopilotSettings { carryRuns = false, shareTails = false, earlyEnds = false, branchTouches = false }, 400, 120, 4);

        Assert.True(off.Presses.Count > 20, $"only {off.Presses.Count} touches: the run is too short to compare");
        Assert.Equal(off.Presses, on.Presses);
        Assert.True(on.Steps < off.Steps * 0.8, $"{on.Steps} steps with every saving against {off.Steps} without");
    }
}
