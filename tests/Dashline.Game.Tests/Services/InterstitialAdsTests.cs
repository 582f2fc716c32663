/*
 * Checks when a run start plays an interstitial, and what happens when ads are switched off, not
 * loaded or fail to show. AdFixture prepares the save and the scripted service before the scene
 * loads; the tests then wait for the first loads and start runs through GameManager. The first run
 * begins with StartGame and later ones with Restart. While an ad shows, the time scale is 0 and
 * the run is held until the test ends or fails the showing.
 */
using Dashline.Game.Core;
using Dashline.Game.Services;
using Dashline.Game.Services.Ads;

namespace Dashline.Game.Tests.Services;

/// <summary>Which run starts of a session play the interstitial, in the real main scene against a scripted service.</summary>
public sealed class InterstitialAdsTests
{
    const string Unit = "Interstitial_Android";

    /// <summary>Starts <paramref name="runs"/> runs one after the other and returns the numbers (from 1) of those at which an interstitial showed.</summary>
    static List<int> RunStartsWithAnAd(AdFixture f, int runs)
    {
        var shown = new List<int>();
        for (int run = 1; run <= runs; run++)
        {
            if (run == 1) f.Game.StartGame();
            else f.Game.Restart();
            // No frame passes between the start and this check, so the ad has to be showing by the
            // time StartGame or Restart returns.
            if (f.Service.Showing)
            {
                shown.Add(run);
                f.Service.End(AdShowCompletionState.Skipped);
                // Waiting for the next load matters as much as the release: a start with nothing
                // loaded shows no ad, and the schedule would lose an entry.
                f.Scene.FramesUntil(() => !f.Interstitial.holdingRun && f.Interstitial.adLoaded, 30, "the next interstitial is loaded");
            }
            else f.Scene.Frames(2);
        }
        return shown;
    }

    /// <summary>
    /// In the third row the interval alone would give run 4, but the free games hold the ad back to
    /// run 5, and three runs later comes 8. With 20 runs already played the same settings give 4, 7
    /// and 10.
    /// </summary>
    public static TheoryData<int, int, int, bool, int[]> Schedules => new()
    {
        // interval, first games kept free, runs already played, coin mode, run starts with an interstitial
        { 3, 0, 0, false, [4, 7, 10] },
        { 1, 0, 0, false, [2, 3, 4, 5, 6, 7, 8, 9, 10] },
        { 3, 5, 0, false, [5, 8] },
        { 3, 5, 20, false, [4, 7, 10] },
        { 3, 0, 0, true, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10] },
        { 3, 5, 0, true, [5, 6, 7, 8, 9, 10] },
        { 100, 12, 0, false, [] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void AnInterstitialPlaysAfterTheIntervalOnceTheFirstGamesArePlayedAndAtEveryStartInCoinMode(int interval, int preventFirstGames, int played, bool coinMode, int[] expected)
    {
        using var f = new AdFixture(gamesPlayed: played, coinMode: coinMode);
        f.Decision.interval = interval;
        f.Decision.preventFirstGames = preventFirstGames;
        f.UntilLoaded();

        Assert.Equal(expected, RunStartsWithAnAd(f, 10));
    }

    [Fact]
    public void SwitchedOffNothingShowsAndTheTimeStaysButTheCountIsStillReset()
    {
        using var f = new AdFixture(gamesPlayed: 10, disableAds: true);
        Assert.True(AdManager.disableAds);
        f.UntilLoaded();

        var counts = new List<int>();
        for (int run = 1; run <= 5; run++)
        {
            if (run == 1) f.Game.StartGame();
            else f.Game.Restart();
            counts.Add(f.Decision.gameAdCount);
            Assert.Equal(1f, f.Scene.Engine.Clock.TimeScale);
            f.Scene.Frames(2);
        }

        // Read after each start: the count rises 0, 1, 2, and the fourth start, where an ad would
        // be due, sets it back to 0.
        Assert.Equal([0, 1, 2, 0, 1], counts);
        Assert.Empty(f.Service.Shows);
        Assert.True(f.Interstitial.adLoaded);
    }

    [Fact]
    public void ARunStartWithNothingLoadedLoadsOneAndShowsNothing()
    {
        // The unit is withheld through the script callback because the first load is requested
        // while the scene comes up.
        using var f = new AdFixture(gamesPlayed: 10, coinMode: true, script: s => s.NoFill.Add(Unit));
        f.UntilLoaded();
        Assert.False(f.Interstitial.adLoaded);
        Assert.False(f.Interstitial.loadingAd);
        f.Service.NoFill.Clear();

        f.Game.StartGame();

        // One load came from the launch and one from StartGame, which asks for an ad but does not
        // hold the run for it.
        Assert.Equal(2, f.Service.Loads.Count(id => id == Unit));
        Assert.Empty(f.Service.Shows);
        Assert.Equal(1f, f.Scene.Engine.Clock.TimeScale);
        f.Scene.Frames(2);
        Assert.True(f.Interstitial.adLoaded);
        f.Game.Restart();
        Assert.Equal([Unit], f.Service.Shows);
    }

    [Fact]
    public void AFailedShowingReleasesTheRunAndLoadsTheNextInterstitial()
    {
        using var f = new AdFixture(gamesPlayed: 10, coinMode: true);
        f.UntilLoaded();
        f.Game.StartGame();
        Assert.Equal(0f, f.Scene.Engine.Clock.TimeScale);

        f.Service.Fail();
        f.Scene.FramesUntil(() => !f.Interstitial.holdingRun && f.Interstitial.adLoaded, 30, "the next interstitial is loaded");

        Assert.Equal(1f, f.Scene.Engine.Clock.TimeScale);
        Assert.Equal(2, f.Service.Loads.Count(id => id == Unit));
        Assert.False(f.Interstitial.adActive);
    }
}
