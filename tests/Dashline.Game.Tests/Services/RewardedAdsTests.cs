/*
 * Exercises rewarded ads in the main scene that AdFixture builds, with a scripted service that
 * ends a showing when the test says so. A test waits in UntilLoaded, calls ShowAd with a list's
 * Add as the callback, ends the showing through f.Service and then steps frames, because the
 * scripted answers travel through the service queue and need a frame to arrive. The answer list
 * checks the value and the number of answers at once, so a doubled callback fails the comparison.
 * Shows and Loads hold the ad unit ids the service was asked for, in order.
 */
using Dashline.Game.Core;
using Dashline.Game.Services;
using Dashline.Game.Services.Ads;
using static Dashline.Game.Services.RewardedAds;

namespace Dashline.Game.Tests.Services;

/// <summary>Rewarded ads in the real main scene against a scripted service: one answer per request, the right one, and the used ad loaded again.</summary>
public sealed class RewardedAdsTests
{
    const string LootboxUnit = "Rewarded_Lootbox";

    /// <summary>
    /// ShowFailure opens a showing and then breaks it, while FailedToShow is refused inside Show,
    /// so no showing is ever open.
    /// </summary>
    public enum Ending { Completed, Skipped, Unknown, ShowFailure, FailedToShow }

    /// <summary>
    /// A reward may be given for Completed alone; an Unknown end counts as FAILED just like a skip.
    /// </summary>
    public static TheoryData<Ending, CallbackState> Endings => new()
    {
        { Ending.Completed, CallbackState.SUCCESS },
        { Ending.Skipped, CallbackState.FAILED },
        { Ending.Unknown, CallbackState.FAILED },
        { Ending.ShowFailure, CallbackState.FAILED },
        { Ending.FailedToShow, CallbackState.FAILED },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void AShowingIsAnsweredOnceWithItsOutcomeAndTheUsedAdIsLoadedAgainASecondLater(Ending ending, CallbackState expected)
    {
        // FailShows is set for one ending; in the other four, Show keeps an open showing that End
        // or Fail can take.
        using var f = new AdFixture(script: s => s.FailShows = ending == Ending.FailedToShow);
        f.UntilLoaded();
        Assert.True(f.Rewarded.IsAdLoaded(RewardedAdType.Lootbox));
        var answers = new List<CallbackState>();

        f.Rewarded.ShowAd(RewardedAdType.Lootbox, answers.Add);
        Assert.Equal([LootboxUnit], f.Service.Shows);
        // With FailShows set nothing is open, and End or Fail would throw from Take, so this case
        // goes straight to waiting for the answer.
        if (ending != Ending.FailedToShow)
        {
            f.Scene.Frames(30);
            Assert.Empty(answers); // the ad is still playing
            if (ending == Ending.ShowFailure) f.Service.Fail();
            else f.Service.End(ending switch
            {
                Ending.Completed => AdShowCompletionState.Completed,
                Ending.Skipped => AdShowCompletionState.Skipped,
                _ => AdShowCompletionState.Unknown,
            });
        }
        f.Scene.FramesUntil(() => answers.Count > 0, 20, "the answer");
        // The baseline is taken in the frame the answer arrived and already includes the load made
        // at launch.
        int loadsBefore = f.Service.Loads.Count(id => id == LootboxUnit);

        Assert.Equal([expected], answers);
        Assert.False(f.Rewarded.IsAdLoaded(RewardedAdType.Lootbox));
        Assert.Null(f.Rewarded.activeAd);
        Assert.Equal(CallbackState.FAILED, f.Rewarded.callbackState);
        // The reload has to fall between 50 and 70 frames after the answer, which brackets the
        // one-second delay without fixing its exact frame.
        f.Scene.Frames(50);
        Assert.Equal(loadsBefore, f.Service.Loads.Count(id => id == LootboxUnit));
        f.Scene.Frames(20);
        Assert.Equal(loadsBefore + 1, f.Service.Loads.Count(id => id == LootboxUnit));
        // The scripted load is answered in the next frame, so two frames are enough for the ad to
        // count as loaded again.
        f.Scene.Frames(2);
        Assert.True(f.Rewarded.IsAdLoaded(RewardedAdType.Lootbox));
        Assert.Equal([expected], answers);
    }

    [Fact]
    public void WithNothingLoadedTheAnswerIsNotLoadedBeforeShowAdReturnsAndALoadStarts()
    {
        // The service decides a load's outcome when Load is called, so the launch load fails and
        // clearing NoFill afterwards affects later loads alone.
        using var f = new AdFixture(script: s => s.NoFill.Add(LootboxUnit));
        f.UntilLoaded();
        Assert.False(f.Rewarded.IsAdLoaded(RewardedAdType.Lootbox));
        f.Service.NoFill.Clear();
        var answers = new List<CallbackState>();

        f.Rewarded.ShowAd(RewardedAdType.Lootbox, answers.Add);

        // No frame has been stepped since ShowAd, so the answer must have come from inside the
        // call.
        Assert.Equal([CallbackState.NOT_LOADED], answers);
        Assert.Empty(f.Service.Shows);
        // One load is the failed one from launch, the other was started by ShowAd.
        Assert.Equal(2, f.Service.Loads.Count(id => id == LootboxUnit));
        Assert.False(f.Rewarded.ShowPending);
        f.Scene.Frames(2);
        Assert.True(f.Rewarded.IsAdLoaded(RewardedAdType.Lootbox));
        Assert.Equal([CallbackState.NOT_LOADED], answers);
    }

    [Fact]
    public void ASecondRequestWhileOneIsPendingIsRefusedAtOnceAndTheFirstCallerStillGetsItsOwnAnswer()
    {
        using var f = new AdFixture();
        f.UntilLoaded();
        var first = new List<CallbackState>();
        var second = new List<CallbackState>();
        f.Rewarded.ShowAd(RewardedAdType.Lootbox, first.Add);
        // Kept to prove by reference that the refused request does not replace the showing in
        // progress.
        var active = f.Rewarded.activeAd;

        f.Rewarded.ShowAd(RewardedAdType.FreeCoins, second.Add);

        Assert.Equal([CallbackState.FAILED], second);
        Assert.Same(active, f.Rewarded.activeAd);
        Assert.Equal([LootboxUnit], f.Service.Shows);
        // The refused request must not use up the ad it asked for.
        Assert.True(f.Rewarded.IsAdLoaded(RewardedAdType.FreeCoins));
        f.Service.End(AdShowCompletionState.Completed);
        f.Scene.FramesUntil(() => first.Count > 0, 20, "the first answer");
        Assert.Equal([CallbackState.SUCCESS], first);
        Assert.Equal([CallbackState.FAILED], second);
    }

    [Fact]
    public void ACallerThatAsksAgainFromItsAnswerIsServed()
    {
        using var f = new AdFixture();
        f.UntilLoaded();
        var answers = new List<CallbackState>();
        // The second request is made from inside the first answer. Were the first still pending
        // then, the inner call would be refused at once and a FAILED would follow SUCCESS in the
        // list.
        f.Rewarded.ShowAd(RewardedAdType.Lootbox, state =>
        {
            answers.Add(state);
            f.Rewarded.ShowAd(RewardedAdType.FreeCoins, answers.Add);
        });
        f.Service.End(AdShowCompletionState.Completed);
        f.Scene.FramesUntil(() => answers.Count > 0, 20, "the answer");

        Assert.Equal([CallbackState.SUCCESS], answers);
        Assert.Equal([LootboxUnit, "Rewarded_FreeCoins"], f.Service.Shows);
    }

    [Fact]
    public void AnEndReportedForAnotherAdUnitDoesNotEndTheShowing()
    {
        using var f = new AdFixture();
        f.UntilLoaded();
        var answers = new List<CallbackState>();
        f.Rewarded.ShowAd(RewardedAdType.Lootbox, answers.Add);

        // Calls the listener directly, past the queue, with the id of a unit that is not showing;
        // the 20 frames after it match the limit within which a real end is answered.
        f.Rewarded.OnShowComplete("Rewarded_FreeCoins", AdShowCompletionState.Completed);
        f.Scene.Frames(20);

        Assert.Empty(answers);
        f.Service.End(AdShowCompletionState.Skipped);
        f.Scene.FramesUntil(() => answers.Count > 0, 20, "the answer");
        Assert.Equal([CallbackState.FAILED], answers);
    }

    [Fact]
    public void WithoutNetworkAtLaunchNothingStartsAndTheFirstRequestStartsTheServiceWhichThenLoadsEveryType()
    {
        using var f = new AdFixture(network: false);
        f.Scene.Frames(5);
        Assert.Equal(0, f.Service.Starts);
        // The network comes back, but nothing starts until a request asks for an ad.
        NetworkManager.Override = true;
        var answers = new List<CallbackState>();

        f.Rewarded.ShowAd(RewardedAdType.FreeCoins, answers.Add);

        Assert.Equal([CallbackState.NOT_LOADED], answers);
        Assert.Equal(1, f.Service.Starts);
        f.Scene.Frames(3);
        // Compared in order: the interstitial is requested first, then the rewarded types.
        Assert.Equal(["Interstitial_Android", LootboxUnit, "Rewarded_FreeCoins", "Rewarded_FreeItem"], f.Service.Loads);
        Assert.True(f.Rewarded.IsAdLoaded(RewardedAdType.FreeCoins));
    }

    [Fact]
    public void AFailedStartIsTriedAgainAtTheNextLoad()
    {
        // FailStarts is read when the queued answer runs, not when Start is called, so it has to
        // stay set through the frames below.
        using var f = new AdFixture(script: s => s.FailStarts = true);
        f.Scene.Frames(3);
        Assert.Equal(1, f.Service.Starts);
        Assert.False(AdManager.Instance!.initializing);
        f.Service.FailStarts = false;

        f.Rewarded.LoadAd(RewardedAdType.Lootbox);
        f.Scene.Frames(3);

        Assert.Equal(2, f.Service.Starts);
        Assert.True(f.Rewarded.IsAdLoaded(RewardedAdType.Lootbox));
    }
}
