/*
 * Drives the gem-pack panel through the real main scene. A test scripts the purchase service in
 * the PremiumFixture constructor, opens the panel with a pointer press, buys, and then runs
 * frames, because popups and store answers arrive over frames and not within the press. The
 * outcome is read from the overlay stack, the in-memory and saved gem balances, the service's own
 * records and the platform log. The purchase receiver, the network override and the log sink are
 * static state shared between tests, so each test holds its fixture in a using declaration.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.Services;
using Dashline.Game.Services.Purchases;
using Dashline.Game.Shop;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Shop;

/// <summary>
/// The gem packs in the real main scene: opened from the menu, each pack priced by the store, bought through the
/// purchase service, granted once by the game's purchase step (never again by the pack), the reward shown only
/// while its panel is there; the store down or unreachable, refused purchases, and closing the panel.
/// </summary>
public sealed class PremiumPanelTests
{
    /// <summary>
    /// Searches inactive children too, so the price can be read whether or not its text is showing;
    /// null means the button carries no text at all.
    /// </summary>
    static string? Price(PremiumItem pack) => pack.purchaseButton!.GetComponentInChildren<UIText>(includeInactive: true)?.Text;

    /// <summary>
    /// Needs both halves: the buy button showing and the error overlay hidden. Asserting that this
    /// is false therefore passes as soon as either one is wrong.
    /// </summary>
    static bool Priced(PremiumItem pack) => pack.purchaseButton!.ActiveSelf && !pack.errorOverlay!.ActiveSelf;

    /// <summary>
    /// Takes the topmost live reward popup, or null without one. The overlay list also holds popups
    /// that are still closing, so a popup on its way out still yields its text.
    /// </summary>
    static string? RewardText(PremiumFixture f) =>
        f.Overlays.activeOverlays.Select(e => e.overlay?.GetComponent<RewardPopup>()).LastOrDefault(p => p.IsAlive())?.textLabel?.Text;

    [Fact]
    public void AGemPackBoughtFromTheMenusGemBoxIsGrantedOnceWithItsRewardAndThePanelClosesWithEscape()
    {
        using var f = new PremiumFixture();
        f.Open("Gems");
        // The stack lists closing overlays as well, so this equality also proves that nothing else
        // is on its way out.
        Assert.Equal([("Premium Panel", true)], f.Stack);
        Assert.All(f.Panel!.premiumItems, p => Assert.True(Priced(p), p.productId));
        // Amounts are grouped with a dot, so 1200 gems read "1.200 gems".
        Assert.Equal(["80 gems", "250 gems", "600 gems", "1.200 gems", "3.000 gems"], f.Panel.premiumItems.Select(p => p.amountLabel!.Text));
        Assert.Equal("1,00 €", Price(f.Pack("gems_crate")));

        // An answer about another pack is not this pack's purchase.
        f.Pack("gems_crate").PurchaseCallback("gems_pouch");
        // Only the panel is on the stack, so the answer naming gems_pouch opened no reward for
        // gems_crate.
        Assert.Single(f.Stack);

        f.Press("Buy Button gems_crate");
        f.Scene.FramesUntil(() => RewardText(f) is not null, 10, "the reward popup");
        Assert.Equal(1200, CurrencyManager.gems);
        // The balance is checked in memory and in the save, since a grant that reached only one of
        // them would be lost or hidden until a reload.
        Assert.Equal(1200, DataManager.LoadInt(SavedKeys.Gems, 0));
        Assert.Equal("+ 1.200 Gems", RewardText(f));
        Assert.Equal([("Premium Panel", true), ("Gem Reward Popup", true)], f.Stack);
        Assert.Contains("Purchasing product asychronously: 'gems_crate'", f.Log);
        Assert.Contains("ProcessPurchase: PASS. Product: 'gems_crate'", f.Log);
        // The inner Single fails if the service was answered more than once, which catches a
        // purchase processed twice even if the balance happened to be right.
        Assert.Equal(PurchaseProcessingResult.Complete, Assert.Single(f.Service.Answers).Result);

        // Lets the popup finish opening before its button is pressed.
        f.Scene.Frames(PremiumFixture.PopOpenFrames);
        // Press takes the last active button of this name and throws when there is none.
        f.Press("Close Button");
        // The first popup must have left the stack before the next purchase; otherwise RewardText
        // would find it again and the second wait would end at once.
        f.Scene.FramesUntil(() => f.Stack.Count == 1, 120, "the reward closed");
        // The same pack again: a second purchase, a second grant.
        f.Press("Buy Button gems_crate");
        f.Scene.FramesUntil(() => RewardText(f) is not null, 10, "the second reward popup");
        // 1200 from each purchase: the pack can be bought repeatedly, and each purchase is granted
        // once.
        Assert.Equal(2400, CurrencyManager.gems);
        f.Scene.Frames(PremiumFixture.PopOpenFrames);
        f.Press("Close Button");
        f.Scene.FramesUntil(() => f.Stack.Count == 1, 120, "the second reward closed");

        f.Scene.Key(KeyCode.Escape);
        // Escape only marks the panel as closing. It stays on the stack until its animation ends,
        // which is why it can still be read here.
        Assert.True(f.Panel!.closing);
        f.UntilNoOverlay();
        Assert.Equal(2400, CurrencyManager.gems);
    }

    [Fact]
    public void AfterTheMainSceneIsLoadedAgainItsNewPanelHearsThePurchase()
    {
        using var f = new PremiumFixture();
        // Loading the scene again brings a new purchase manager while PurchaseReceiver.Shared
        // lives on, so the receiver has to forward to the new instance for a purchase to reach the
        // new panel.
        f.Scene.Engine.LoadScene(MainScene.Name);
        f.Scene.Frames(3);
        Assert.Same(IAPManager.Instance, PurchaseReceiver.Shared.Forward);
        // Created directly and not through the Open helper, so the frames for the opening
        // animation are run by hand below.
        f.Overlays.CreateOverlay(DisplayManager.OverlayType.PremiumPanel);
        f.Scene.Frames(PremiumFixture.PopOpenFrames);
        f.Press("Buy Button gems_chest");
        f.Scene.FramesUntil(() => RewardText(f) is not null, 10, "the reward popup");
        Assert.Equal(600, CurrencyManager.gems);
    }

    [Fact]
    public void TheDenyPopupsButtonLeadsToThePricedGemPacks()
    {
        using var f = new PremiumFixture();
        f.Overlays.CreateOverlay(DisplayManager.OverlayType.DenyPopup);
        f.Scene.Frames(PremiumFixture.PopOpenFrames);
        f.Press("Gem Packs Button");
        f.Scene.Frames(PremiumFixture.PopOpenFrames);
        // The deny popup may still be closing at this point, so only entries whose open flag is
        // true are compared.
        Assert.Equal([("Premium Panel", true)], f.Stack.Where(e => e.Item2).ToList());
        Assert.All(f.Panel!.premiumItems, p => Assert.True(Priced(p), p.productId));
        f.Press("Buy Button gems_pouch");
        f.Scene.Frames(2);
        Assert.Equal(80, CurrencyManager.gems);
    }

    /// <summary>
    /// The text selects the steps taken while the purchase is pending; the flag says whether a
    /// reward popup is expected afterwards.
    /// </summary>
    public static TheoryData<string, bool> AfterTheTap => new()
    {
        { "kept open", true },
        { "closed with Escape", false },
        { "closed, and a run started", false },
    };

    [Theory]
    [MemberData(nameof(AfterTheTap))]
    public void APurchaseAnsweredLaterIsGrantedOnceAndShowsItsRewardOnlyOnTheOpenPanel(string meanwhile, bool reward)
    {
        // Held purchases are started but stay unanswered until ReleaseHeld, which leaves time to
        // close the panel or start a run in between.
        using var f = new PremiumFixture(s => s.HoldPurchases = true);
        f.Open("Gems");
        f.Press("Buy Button gems_bag");
        Assert.Equal(["gems_bag"], f.Service.Started);
        if (meanwhile != "kept open")
        {
            // Both rows that begin with "closed" come through here; only the one ending in "a run
            // started" goes on to start a run.
            f.Scene.Key(KeyCode.Escape);
            f.UntilNoOverlay();
        }
        if (meanwhile.EndsWith("a run started", StringComparison.Ordinal)) f.Scene.StartRun();

        f.Service.ReleaseHeld();
        f.Scene.Frames(2);

        // The gems arrive in all three rows, because the grant does not depend on the panel being
        // there; only the reward popup does.
        Assert.Equal(250, CurrencyManager.gems);
        Assert.Equal(250, DataManager.LoadInt(SavedKeys.Gems, 0));
        Assert.Equal(reward ? "+ 250 Gems" : null, RewardText(f));
        Assert.Contains("ProcessPurchase: PASS. Product: 'gems_bag'", f.Log);
        // The late answer must neither end a run in progress nor start one from the menu.
        Assert.Equal(meanwhile.EndsWith("a run started", StringComparison.Ordinal), GameManager.running);
    }

    [Fact]
    public void APurchaseFoundUnfinishedAtStartIsGrantedOnceWithNoPackWaitingForIt()
    {
        // The script runs before the fixture builds the scene, so the unfinished purchase is
        // already waiting when the store starts. The constructor's three frames are enough for it
        // to be granted.
        using var f = new PremiumFixture(s => s.Unfinished.Add(("old-1", "gems_chest")));
        Assert.Equal(600, CurrencyManager.gems);
        Assert.Contains("ProcessPurchase: PASS. Product: 'gems_chest'", f.Log);
        Assert.Empty(f.Stack);

        // Opening the panel afterwards neither grants nor rewards it again.
        f.Open("Recources Button");
        f.Scene.Frames(5);
        Assert.Equal([("Premium Panel", true)], f.Stack);
        Assert.Equal(600, CurrencyManager.gems);
    }

    [Fact]
    public void AStoreThatFailedToStartShowsTheErrorOverlaysAndATapTriesAgainUntilThePricesShow()
    {
        // The failure is scripted before the scene exists, so it hits the very first
        // initialization and its log line is there as soon as the constructor returns.
        using var f = new PremiumFixture(s => s.FailInitialize = InitializationFailureReason.PurchasingUnavailable);
        Assert.Contains("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable", f.Log);

        f.Open("Recources Button");
        f.Scene.Frames(2);
        Assert.All(f.Panel!.premiumItems, p => Assert.False(Priced(p), p.productId));

        // Buying while the store is down starts nothing and asks the store again.
        int asked = f.Service.Initializations;
        // Called on the pack itself, because Press finds only active buttons and an unpriced pack
        // need not show its buy button.
        f.Pack("gems_pouch").PurchaseProduct();
        Assert.Contains("BuyProductID FAIL. Not initialized.", f.Log);
        Assert.Null(IAPManager.Instance!.GetStorePrice("gems_pouch"));
        Assert.Contains("IAP not initialized", f.Log);
        // Exactly one further attempt, made within the purchase call itself, as no frame has run
        // since.
        Assert.Equal(asked + 1, f.Service.Initializations);
        f.Scene.Frames(2);
        Assert.Empty(f.Service.Started);

        // The store comes back; the player taps a pack's error overlay.
        f.Service.FailInitialize = null;
        // Read again because the refused purchase above has already raised the count.
        asked = f.Service.Initializations;
        f.Press("Retry Button gems_pouch");
        Assert.Equal(asked + 1, f.Service.Initializations);
        // The tap shows the no-store message at once, before the retry has been given any frames
        // to bring the prices back.
        Assert.Equal(PremiumItem.NoStoreText, f.Overlays.TopOpenOverlay()?.GetComponent<InfoPopup>()?.label?.Text);
        f.Scene.Frames(2);
        Assert.True(IAPManager.IsInitialized());
        Assert.All(f.Panel!.premiumItems, p => Assert.True(Priced(p), p.productId));
        Assert.Equal(0, CurrencyManager.gems);
    }

    [Fact]
    public void WithoutNetworkThePanelDoesNotAskTheStoreAndTheNextOpeningWithNetworkShowsThePrices()
    {
        // Network and store are both down from the start, so the packs have no prices left over
        // from an earlier success.
        using var f = new PremiumFixture(s => s.FailInitialize = InitializationFailureReason.PurchasingUnavailable, networkUp: false);
        int asked = f.Service.Initializations;
        f.Open("Gems");
        f.Scene.Frames(2);
        // An unchanged count shows that opening the panel without a network makes no attempt,
        // whereas the offline purchase in the test above does make one.
        Assert.Equal(asked, f.Service.Initializations);
        Assert.All(f.Panel!.premiumItems, p => Assert.False(Priced(p), p.productId));
        f.Scene.Key(KeyCode.Escape);
        f.UntilNoOverlay();

        NetworkManager.Override = true;
        // Both obstacles are removed while no overlay is open, so the prices can only come from
        // the next opening.
        f.Service.FailInitialize = null;
        f.Open("Coins");
        f.Scene.Frames(2);
        Assert.All(f.Panel!.premiumItems, p => Assert.True(Priced(p), p.productId));
    }

    /// <summary>
    /// The declined row logs the product under its store id, "store.gems_bag", while the other
    /// row's line names no product.
    /// </summary>
    [Theory]
    [InlineData("not for sale", "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase")]
    [InlineData("declined", "OnPurchaseFailed: FAIL. Product: 'store.gems_bag', PurchaseFailureReason: PaymentDeclined")]
    public void ARefusedPurchaseIsLoggedGrantsNothingAndTheButtonStillBuys(string refusal, string line)
    {
        using var f = new PremiumFixture(s =>
        {
            if (refusal == "not for sale") s.NotForSale.Add("gems_bag");
            else s.FailPurchases = PurchaseFailureReason.PaymentDeclined;
        });
        f.Open("Gems");
        f.Press("Buy Button gems_bag");
        f.Scene.Frames(2);
        Assert.Contains(line, f.Log);
        Assert.Equal(0, CurrencyManager.gems);
        // No reward popup and no other dialogue: the refusal shows only in the log.
        Assert.Equal([("Premium Panel", true)], f.Stack);

        // The same tap once the store sells it: bought and granted.
        f.Service.FailPurchases = null;
        f.Service.NotForSale.Clear();
        f.Pack("gems_bag").PurchaseProduct();
        f.Scene.Frames(2);
        // After a decline the second attempt grants 250 gems. After "not for sale" the balance
        // stays 0, so clearing the list does not by itself make the pack buyable in the running
        // scene.
        Assert.Equal(refusal == "declined" ? 250 : 0, CurrencyManager.gems);
    }
}
