/*
 * Runs the free-coins ad from the button press to the balance, with a scripted ad service deciding
 * how each showing ends. A test brings the offer or the button up, presses it, lets the script
 * complete, skip or fail the ad, and then reads the coins, the overlay list and the text on top.
 * Coins, saved values and the session's run count are reached through static members, so balances
 * are compared with a figure read just before the press. Frames have to be run between the steps,
 * because popups and ad answers need them to take effect.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Services.Ads;
using Dashline.Game.Shop;
using Dashline.Game.Tests.Services;
using Dashline.Runtime;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.DisplayManager;

namespace Dashline.Game.Tests.Shop;

/// <summary>
/// The free coins paid for by a rewarded ad in the real main scene: the offer the menu opens by itself after a run,
/// its answers (a watched ad grants once and closes it through the normal dismissal, a failed one closes it, no ad
/// leaves it open), Escape, and the free-coins button that stays for further ads.
/// </summary>
public sealed class FreeCoinsTests
{
    const string FreeCoinsUnit = "Rewarded_FreeCoins";

    static DisplayManager Overlays(AdFixture f) => f.Scene.Objects.Overlays.Manager;

    /// <summary>
    /// Pairs each listed overlay's name with its open flag, in list order. A popup on its way out
    /// is still listed with false, which lets tests tell closing from gone.
    /// </summary>
    static List<(string, bool)> Stack(AdFixture f) => Overlays(f).activeOverlays.Select(e => (e.overlay!.Name, e.open)).ToList();

    /// <summary>
    /// Creates the popup directly, without the menu's conditions or its draw, for tests that are
    /// only about the answers. The ad load is awaited first, so a press does not come too early.
    /// </summary>
    static AdPopup OpenOffer(AdFixture f)
    {
        f.UntilLoaded();
        var popup = Overlays(f).CreateOverlay(OverlayType.AdPopup)!.GetComponent<AdPopup>()!;
        f.Scene.Frames(40);
        return popup;
    }

    /// <summary>
    /// The press starts the request, and five frames later the callback ends the showing. A
    /// callback that does nothing fits the case where no ad was loaded. The last 15 frames let the
    /// answer reach the popup and the balance.
    /// </summary>
    static void Watch(AdFixture f, UIButton button, Action<ScriptedAdService> end)
    {
        f.Scene.Press(button);
        f.Scene.Frames(5);
        end(f.Service);
        f.Scene.Frames(15);
    }

    static UIButton WatchButton(AdPopup popup) =>
        popup.panel!.Transform.Find(FreeCoinsContent.WatchButtonName)!.Object.GetComponent<UIButton>()!;

    /// <summary>
    /// Gives null when nothing is open or the top overlay is no info popup, so comparing it with a
    /// text also proves that the info popup is on top.
    /// </summary>
    static string? InfoText(AdFixture f) => Overlays(f).TopOpenOverlay()?.GetComponent<InfoPopup>()?.label?.Text;

    [Fact]
    public void BackInTheMenuAfterARunTheOfferOpensByItselfAndAWatchedAdGrantsItsCoinsOnce()
    {
        using var f = new AdFixture();
        f.UntilLoaded();
        // With the chance at 100 the draw cannot keep the offer away, so the outcome does not hang
        // on a random number.
        f.Scene.Objects.Menu.Manager.freeCoinsChance = 100f;
        f.Scene.StartRun();
        f.Scene.UntilGameOver();
        f.Scene.Frames(120);
        f.Scene.Press(f.Scene.Objects.GameOver.Menu);
        f.Scene.FramesUntil(() => Stack(f).Contains(("Ad Popup", true)), 300, "the free-coins offer");
        var popup = Overlays(f).GetActiveOverlay(OverlayType.AdPopup)!.GetComponent<AdPopup>()!;
        Assert.Equal("+150!", popup.amountLabel!.Text);
        f.Scene.Frames(40);
        // Read after the run and before the ad, so coins from the run cannot be mistaken for the
        // grant of 150.
        int coins = CurrencyManager.coins;

        Watch(f, WatchButton(popup), s => s.End(AdShowCompletionState.Completed));

        Assert.Equal(coins + 150, CurrencyManager.coins);
        Assert.Equal(coins + 150, DataManager.LoadInt(SavedKeys.Coins, 0));
        // Closing through the normal dismissal: off the open overlays at once, the reward popup on top.
        Assert.True(popup.closing);
        Assert.Equal([("Ad Popup", false), ("Coin Reward Popup", true)], Stack(f));
        // The offer's button is out of reach while it closes: no second showing, no second grant.
        popup.ButtonClicked();
        // These frames outlast the closing, so a second showing or grant would have turned up by
        // the time of the checks, and the popup has left the list.
        f.Scene.Frames(60);
        Assert.Equal([FreeCoinsUnit], f.Service.Shows);
        Assert.Equal(coins + 150, CurrencyManager.coins);
        Assert.DoesNotContain(Stack(f), e => e.Item1 == "Ad Popup");
    }

    /// <summary>
    /// The first row meets every condition and each later row breaks exactly one, so a wrong offer
    /// points to the condition that was ignored.
    /// </summary>
    public static TheoryData<string, float, int, bool, bool> MenuLoads => new()
    {
        // case, chance, runs this session, free-coins ad ready, another popup up → offer opens
        { "every condition holds", 100f, 1, true, false },
        { "no run since launch", 100f, 0, true, false },
        { "the draw fails", 0f, 1, true, false },
        { "no free-coins ad ready", 100f, 1, false, false },
        { "another popup is up", 100f, 1, true, true },
    };

    [Theory]
    [MemberData(nameof(MenuLoads))]
    public void AMenuLoadOffersFreeCoinsOnlyWhenEveryConditionHolds(string name, float chance, int runs, bool adReady, bool popupUp)
    {
        using var f = new AdFixture(script: s =>
        {
            if (!adReady) s.NoFill.Add(FreeCoinsUnit);
        });
        f.UntilLoaded();
        f.Scene.Frames(70);
        Assert.Empty(Stack(f)); // the launch's own load offers nothing
        var menu = f.Scene.Objects.Menu.Manager;
        menu.freeCoinsChance = chance;
        // Sets the count directly instead of playing a run, so the row with 0 differs from the
        // first row in this value alone.
        GameManager.sessionGameCount = runs;
        if (popupUp) Overlays(f).CreateOverlay(OverlayType.SettingsPanel);

        menu.OnMenuLoaded();

        // Read right after the call with no frame in between, so the offer has to open within
        // OnMenuLoaded itself.
        bool offered = Stack(f).Contains(("Ad Popup", true));
        // The expected result is taken from the row's name: renaming the first row without
        // changing this text would turn the expectation around.
        Assert.True(offered == (name == "every condition holds"), name);
    }

    [Theory]
    [InlineData("not loaded", true, AdOffers.NotLoadedText)]
    [InlineData("skipped", false, AdOffers.ShowFailedText)]
    [InlineData("failed", false, AdOffers.ShowFailedText)]
    public void AnAdNotWatchedGrantsNothingAndOnlyANotLoadedAnswerLeavesTheOfferOpen(string answer, bool staysOpen, string text)
    {
        using var f = new AdFixture(script: s =>
        {
            if (answer == "not loaded") s.NoFill.Add(FreeCoinsUnit);
        });
        var popup = OpenOffer(f);
        int coins = CurrencyManager.coins;

        Watch(f, WatchButton(popup), s =>
        {
            if (answer == "skipped") s.End(AdShowCompletionState.Skipped);
            else if (answer == "failed") s.Fail();
        });

        Assert.Equal(coins, CurrencyManager.coins);
        Assert.Equal(text, InfoText(f));
        // An offer that closes is checked from both sides: closing is true, and its entry is still
        // listed with the open flag false.
        Assert.Equal(!staysOpen, popup.closing);
        Assert.Contains(("Ad Popup", staysOpen), Stack(f));
    }

    [Fact]
    public void EscapeClosesTheOfferExceptWhileItsAdIsAskedFor()
    {
        using var f = new AdFixture();
        var popup = OpenOffer(f);
        popup.ButtonClicked();
        // Five frames into the request the ad has not been ended, so this Escape arrives while the
        // answer is pending and must be ignored.
        f.Scene.Frames(5);
        f.Scene.Key(KeyCode.Escape);
        Assert.False(popup.closing);
        f.Service.End(AdShowCompletionState.Completed);
        f.Scene.Frames(15);
        Assert.True(popup.closing);

        // Clears what the watched ad left on screen, so that the next Escape goes to the fresh
        // popup, for which no ad was requested.
        Overlays(f).RemoveAllOverlays();
        var fresh = Overlays(f).CreateOverlay(OverlayType.AdPopup)!.GetComponent<AdPopup>()!;
        f.Scene.Frames(40);
        f.Scene.Key(KeyCode.Escape);
        Assert.True(fresh.closing);
        f.Scene.FramesUntil(() => !Overlays(f).PopupActive(), 120, "the offer gone");
    }

    [Fact]
    public void TheFreeCoinsButtonGrantsForEveryWatchedAdAndStaysAfterAFailedOne()
    {
        using var f = new AdFixture();
        f.UntilLoaded();
        var menu = f.Scene.Objects.Menu.Root.Transform;
        // The button is built straight into the menu and pressed without any offer popup. It pays
        // 100 per ad, where the offer pays 150.
        var item = FreeCoinsContent.Button(f.Scene.Engine.Scene, menu, new ScreenContent.Spot { anchor = [0.5f, 1f], offset = [0f, -200f], size = [360f, 120f] },
            new ScreenContent.TextStyle());
        var button = item.GetComponent<UIButton>()!;
        Assert.Equal("100!", item.amountLabel!.Text);
        int coins = CurrencyManager.coins;

        Watch(f, button, s => s.Fail());
        Assert.Equal(AdOffers.ShowFailedText, InfoText(f));
        Assert.Equal(coins, CurrencyManager.coins);
        // The failure message has to be dismissed and gone before the button is pressed again.
        f.Scene.Key(KeyCode.Escape);
        f.Scene.FramesUntil(() => !Overlays(f).PopupActive(), 120, "the info panel gone");
        f.Scene.Frames(70); // the used ad is loaded again

        Watch(f, button, s => s.End(AdShowCompletionState.Completed));
        Assert.Equal(coins + 100, CurrencyManager.coins);
        Assert.Equal("+ 100 Coins", Overlays(f).TopOpenOverlay()?.GetComponent<RewardPopup>()?.textLabel?.Text);
        Overlays(f).RemoveAllOverlays();
        f.Scene.Frames(70);

        Watch(f, button, s => s.End(AdShowCompletionState.Completed));
        // Two completed ads give 2 × 100, and the failed one before them adds nothing.
        Assert.Equal(coins + 200, CurrencyManager.coins);
    }
}
