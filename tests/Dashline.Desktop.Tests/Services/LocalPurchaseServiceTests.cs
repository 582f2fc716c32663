/*
 * Runs purchases from the shop's request to the granted gems, using the fixture's launch of the
 * game with its store service, save and ledger. A test first waits for the store to start, then
 * opens a purchase, answers the confirmation screen and runs frames until the result arrives. The
 * shop's event list shows what the game heard, and the ledger shows which transactions are
 * recorded and completed. Relaunching within one fixture keeps save and ledger, which lets the
 * later tests check that an interrupted purchase is granted once.
 */
using Dashline.Desktop.Services.Purchases;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Services;
using Dashline.Game.Services.Purchases;
using Dashline.Runtime;

namespace Dashline.Desktop.Tests.Services;

/// <summary>
/// The local store in a headless launch of the game: each answer of the confirmation screen and of the store's
/// setting, the gems they grant through the real save, and the ledger file that ends every purchase granted once.
/// </summary>
public sealed class LocalPurchaseServiceTests
{
    // Setting, how the player answers the screen, the gems afterwards, what the shop heard last, purchases in the ledger.
    public static TheoryData<string?, string, int, string, int> Answers => new()
    {
        { null, "buy", 80, "purchased: gems_pouch", 1 },
        { "ok", "cancel", 0, "failed: gems_pouch UserCancelled", 0 },
        { "ok", "escape", 0, "failed: gems_pouch UserCancelled", 0 },
        { "decline", "buy", 0, "failed: gems_pouch PaymentDeclined", 0 },
        { "slow", "buy", 80, "purchased: gems_pouch", 1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_of_the_screen_and_the_setting_reaches_the_game(string? mode, string action, int gems, string heard, int recorded)
    {
        using var game = new LocalStoreFixture(mode);
        Until(game, () => PurchaseReceiver.Shared.IsInitialized, "the store starts");

        var screen = game.OpenPurchase("gems_pouch");
        Assert.Equal("0,99 €", TextOf(game, "Price"));
        Assert.Contains("no money is charged", TextOf(game, "No Charge"));
        switch (action)
        {
            case "buy": game.Press(PurchaseScreen.BuyButtonName); break;
            case "cancel": game.Press(PurchaseScreen.CancelButtonName); break;
            default: game.Key(KeyCode.Escape); break;
        }
        // The screen counts as answered right after the input, before the store has given its
        // result.
        Assert.True(screen.Answered);
        // The first event belongs to the store's start, so the purchase result is the second.
        Until(game, () => game.Shop.Events.Count > 1, "the store answers");
        // Extra frames give a late or repeated answer time to show up before the final state is
        // checked.
        game.Frames(30);

        Assert.Null(game.Service.Screen);
        Assert.Null(game.Engine.Scene.Find(PurchaseScreen.RootName));
        Assert.Equal(heard, game.Shop.Events[^1]);
        Assert.Equal(gems, CurrencyManager.gems);
        // The gems are checked in memory and in the save, since a grant that was not saved would
        // be lost at the next launch.
        Assert.Equal(gems, DataManager.LoadInt(SavedKeys.Gems, 0));
        Assert.Equal(recorded, game.Service.Ledger.Entries.Count);
        Assert.All(game.Service.Ledger.Entries, e => Assert.True(e.Completed));
    }

    /// <summary>
    /// The failure is reported at the start and again for a purchase, and no confirmation screen
    /// opens.
    /// </summary>
    [Fact]
    public void An_unavailable_store_fails_to_start_and_refuses_a_purchase()
    {
        using var game = new LocalStoreFixture("unavailable");
        Until(game, () => game.Shop.Events.Count > 0, "the store answers");

        Assert.Equal("initialize failed: PurchasingUnavailable", game.Shop.Events[0]);
        Assert.False(PurchaseReceiver.Shared.IsInitialized);
        // Built by hand and passed straight to the service, because the store did not start.
        var pouch = new Product(new ProductDefinition("gems_pouch", "gems_pouch", ProductType.Consumable), true, "");
        game.Service.InitiatePurchase(pouch);
        Until(game, () => game.Shop.Events.Count > 1, "the refusal");
        Assert.Equal("failed: gems_pouch PurchasingUnavailable", game.Shop.Events[1]);
        Assert.Null(game.Service.Screen);
    }

    /// <summary>
    /// Each round opens the crate's screen and asks for the pouch while it is still open. The pouch
    /// is refused at once as pending and leaves no ledger entry, so the ledger grows by one a
    /// round.
    /// </summary>
    [Fact]
    public void The_same_pack_bought_twice_grants_twice_and_a_second_purchase_waits_for_the_open_screen()
    {
        using var game = new LocalStoreFixture();
        Until(game, () => PurchaseReceiver.Shared.IsInitialized, "the store starts");

        for (int i = 0; i < 2; i++)
        {
            game.OpenPurchase("gems_crate");
            game.Controller.InitiatePurchase(game.Controller.Products.WithId("gems_pouch")!);
            game.Press(PurchaseScreen.BuyButtonName);
            Until(game, () => game.Service.Ledger.Entries.Count == i + 1 && game.Service.Ledger.Entries[i].Completed, "the purchase completes");
        }

        // Two crates at 1200 gems each. The refused pouches add nothing.
        Assert.Equal(2400, CurrencyManager.gems);
        Assert.Equal(2, game.Shop.Events.Count(e => e == "failed: gems_pouch ExistingPurchasePending"));
        // Separate transaction ids keep the second crate from being taken for a repeat of the
        // first.
        Assert.Equal(2, game.Service.Ledger.Entries.Select(e => e.TransactionId).Distinct().Count());
    }

    /// <summary>
    /// A screen that vanishes unanswered must still end its purchase, otherwise the store would
    /// treat it as pending and refuse the next one.
    /// </summary>
    [Fact]
    public void A_screen_lost_with_its_scene_is_answered_as_cancelled_and_the_store_sells_again()
    {
        using var game = new LocalStoreFixture();
        Until(game, () => PurchaseReceiver.Shared.IsInitialized, "the store starts");
        game.OpenPurchase("gems_pouch");

        game.ReloadScene();
        Until(game, () => game.Shop.Events.Count > 1, "the store answers");
        Assert.Equal("failed: gems_pouch UserCancelled", game.Shop.Events[^1]);

        game.OpenPurchase("gems_pouch");
        game.Press(PurchaseScreen.BuyButtonName);
        Until(game, () => CurrencyManager.gems == 80, "the purchase is granted");
        Assert.Single(game.Service.Ledger.Entries);
    }

    [Fact]
    public void A_purchase_found_unfinished_at_start_is_granted_once()
    {
        using var game = new LocalStoreFixture();
        // Written straight into the ledger without completing it, which is the state an
        // interrupted launch leaves behind.
        game.Service.Ledger.Add("local-earlier", "gems_bag", DateTime.UtcNow);
        game.Relaunch();
        Until(game, () => game.Service.Ledger.Find("local-earlier")!.Completed, "the purchase completes");
        Assert.Equal(250, CurrencyManager.gems);

        // The entry is completed by now, so this launch has nothing to hand over and the gems stay
        // at 250.
        game.Relaunch();
        Until(game, () => PurchaseReceiver.Shared.IsInitialized, "the store starts");
        game.Frames(30);
        Assert.Equal(250, CurrencyManager.gems);
        // Handed over in the first of the two launches only.
        Assert.Single(game.Log, line => line.Contains("handing over unfinished transaction local-earlier", StringComparison.Ordinal));
        Assert.Empty(game.Service.Ledger.Unfinished());
    }

    /// <summary>
    /// The dangerous moment is when the gems are saved but the ledger entry is still open. The next
    /// launch hands the transaction over again, and the game must recognise it and complete it
    /// without a second grant.
    /// </summary>
    [Fact]
    public void A_crash_between_the_grant_and_the_answer_ends_with_the_gems_granted_once()
    {
        using var game = new LocalStoreFixture();
        Until(game, () => PurchaseReceiver.Shared.IsInitialized, "the store starts");
        // Thrown from the shop's purchase handling, after the gems have been granted.
        game.Shop.CrashOnPurchase = new InvalidOperationException("crash after the grant");
        game.OpenPurchase("gems_chest");
        game.Press(PurchaseScreen.BuyButtonName);

        // The launch dies inside the hand-over: the grant is committed, the ledger never hears the answer.
        var crash = Record.Exception(() => Until(game, () => false, "the crash", limit: 120));
        Assert.Equal("crash after the grant", crash?.Message);
        Assert.Equal(600, CurrencyManager.gems);
        Assert.False(game.Service.Ledger.Entries.Single().Completed);

        game.Relaunch();
        // Already 600 from the save, before the repeated hand-over has completed.
        Assert.Equal(600, CurrencyManager.gems);
        Until(game, () => game.Service.Ledger.Unfinished().Count == 0, "the purchase completes");
        game.Frames(30);

        Assert.Equal(600, CurrencyManager.gems);
        Assert.Equal(600, DataManager.LoadInt(SavedKeys.Gems, 0));
        // The repeat is settled quietly: the shop hears no purchase for gems it granted earlier.
        Assert.DoesNotContain(game.Shop.Events, e => e.StartsWith("purchased", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null when the object or its text component is missing, so a comparison fails instead of
    /// throwing.
    /// </summary>
    static string? TextOf(LocalStoreFixture game, string name) =>
        game.Engine.Scene.Find(name)?.GetComponent<Dashline.Runtime.UI.UIText>()?.Text;

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frame. Exceptions
    /// from the frames pass through to the caller, which the crash test relies on.
    /// </summary>
    static void Until(LocalStoreFixture game, Func<bool> done, string what, int limit = 600)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            game.Frames(1);
        }
        Assert.Fail($"not within {limit} frames: {what}");
    }
}
