/*
 * Lets a run on a spike segment go on without any input until it stops, then checks that one death
 * is recorded under "spikes".
 */
using Dashline.Game.Core;

namespace Dashline.Game.Tests.Pickups;

public class SegmentRunTests
{
    [Fact]
    public void ARunnerThatDoesNothingDiesOnTheSpikesOfASpikeSegmentAndTheCauseIsCounted()
    {
        var f = new HazardFixture("spikes-hop");
        f.StartRun();
        f.RunUntil(() => !GameManager.running, 60 * 30);
        Assert.False(GameManager.running);
        Assert.Equal(1, RunStatistics.deaths.GetValueOrDefault("spikes"));
        Assert.True(RunStatistics.runEnded);
    }
}
