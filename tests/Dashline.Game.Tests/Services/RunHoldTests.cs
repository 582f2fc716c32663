/*
 * Checks that an interstitial opened by a run start freezes the run through the clock's TimeScale,
 * and that the hold and the pause screen do not release each other's stop. The fixture is set up
 * so that StartRun opens an ad, which stays open until the test calls End. World is sampled
 * before, during and after the hold to show whether anything moved.
 */
using Dashline.Game.Core;
using Dashline.Game.Services.Ads;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Services;

/// <summary>An interstitial at a run start holds the run: nothing moves or scores behind it, a pause meanwhile still works, and the run goes on when it ends.</summary>
public sealed class RunHoldTests
{
    public enum PauseDuringAd { None, Paused, PausedAndContinued }

    /// <summary>
    /// Exact equality of this tuple means standing still: runner height, position of the first
    /// active obstacle, score and number of segments spawned.
    /// </summary>
    static (float Runner, float Chain, int Score, int Segments) World(AdFixture f) =>
        (f.Scene.Player.Transform.Position.Y, f.Scene.Objects.World.MapGenerator.activeObstacles[0].Transform.Position.X, ScoreManager.score, MapGenerator.segmentsSpawned);

    [Theory]
    [InlineData(PauseDuringAd.None)]
    [InlineData(PauseDuringAd.Paused)]
    [InlineData(PauseDuringAd.PausedAndContinued)]
    public void TheRunStandsStillWhileTheInterstitialShowsAndGoesOnAfterIt(PauseDuringAd pause)
    {
        using var f = new AdFixture(gamesPlayed: 10, coinMode: true);
        f.UntilLoaded();
        var clock = f.Scene.Engine.Clock;

        f.Scene.StartRun();

        Assert.True(f.Service.Showing);
        Assert.Equal(0f, clock.TimeScale);
        var held = World(f);
        f.Scene.Frames(30);
        if (pause != PauseDuringAd.None)
        {
            f.Scene.Key(KeyCode.Escape);
            Assert.False(GameManager.running);
            Assert.True(f.Scene.Objects.Pause.Root.ActiveSelf);
        }
        // Leaving the pause screen sets running again, yet time must stay at zero because the ad
        // still holds it.
        if (pause == PauseDuringAd.PausedAndContinued)
        {
            f.Scene.Key(KeyCode.Escape);
            f.Scene.FramesUntil(() => GameManager.running, 60, "the pause screen closes");
            Assert.Equal(0f, clock.TimeScale);
        }
        // Long enough that even slow movement or scoring behind the ad would show up in the
        // comparison.
        f.Scene.Frames(600);
        Assert.Equal(held, World(f));
        Assert.Equal(0f, clock.TimeScale);
        Assert.Empty(Dashline.Game.Core.RunStatistics.deaths);

        f.Service.End(AdShowCompletionState.Completed);
        f.Scene.FramesUntil(() => !f.Interstitial.holdingRun, 20, "the hold ends");

        if (pause == PauseDuringAd.Paused)
        {
            // Still paused: time comes back only when the player continues.
            f.Scene.Frames(30);
            Assert.Equal(0f, clock.TimeScale);
            Assert.Equal(held, World(f));
            f.Scene.Key(KeyCode.Escape);
            f.Scene.FramesUntil(() => GameManager.running, 60, "the pause screen closes");
        }
        Assert.Equal(1f, clock.TimeScale);
        f.Scene.Frames(30);
        var after = World(f);
        Assert.True(after.Score > held.Score, $"the score stood at {after.Score}");
        // Obstacles travel towards smaller X, so a lower value means the chain moves again.
        Assert.True(after.Chain < held.Chain, $"the chain stood at {after.Chain}");
        Assert.True(GameManager.running);
    }

    [Fact]
    public void ASceneLoadDuringTheHoldGivesTheTimeBack()
    {
        using var f = new AdFixture(gamesPlayed: 10, coinMode: true);
        f.UntilLoaded();
        f.Scene.StartRun();
        Assert.Equal(0f, f.Scene.Engine.Clock.TimeScale);

        // The showing is not ended in this test, so the scene load alone has to restore TimeScale.
        f.Scene.Engine.LoadScene(Dashline.Game.Scenes.MainScene.Name);
        f.Scene.Frames(2);

        Assert.Equal(1f, f.Scene.Engine.Clock.TimeScale);
    }
}
