/*
 * Checks that the main scene connects PurchaseReceiver.Shared to the purchase service and that
 * purchases are granted through it. Launch installs the scripted service, builds the scene, binds
 * the service to the scene's engine and runs a few frames so the answers arrive. Purchases come
 * from the Unfinished list at start or from Sell during play. The shared receiver outlives a
 * scene, so it is reset before and after each test.
 */
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.Services;
using Dashline.Game.Services.Purchases;
using Dashline.Game.Tests.Scenes;

namespace Dashline.Game.Tests.Services;

/// <summary>
/// The main scene connects to the purchase service by itself, with no shop open, and every purchase handed over
/// (one found unfinished at start, one just bought) reaches the grant step before it is answered.
/// </summary>
public sealed class PurchaseReceiverTests : IDisposable
{
    readonly ScriptedPurchaseService service = new();

    public PurchaseReceiverTests() => PurchaseReceiver.Shared.Reset();

    public void Dispose()
    {
        PlatformServices.Purchases = null;
        PurchaseReceiver.Shared.Reset();
    }

    MainSceneFixture Launch()
    {
        // Has to be in place before the fixture is built, since the scene makes the connection by
        // itself.
        PlatformServices.Purchases = service;
        // The fixture's own engine carries the queue the answers come through.
        var fixture = new MainSceneFixture();
        service.Rebind(fixture.Engine);
        fixture.Frames(3);
        return fixture;
    }

    [Fact]
    public void A_purchase_found_unfinished_at_start_is_granted_once_and_completed()
    {
        // Added before Launch, so the purchase is waiting when the service is initialized.
        service.Unfinished.Add(("old-1", "gems_bag"));
        var fixture = Launch();

        Assert.True(PurchaseReceiver.Shared.IsInitialized);
        Assert.Equal(250, CurrencyManager.gems);
        Assert.Equal(new[] { ("old-1", PurchaseProcessingResult.Complete) }, service.Answers);
        Assert.Empty(service.Unfinished);
        // The balance is right after the launch frames, while the menu's label is read 180 frames,
        // three seconds, later.
        fixture.Frames(180);
        Assert.Equal("250", fixture.Objects.Menu.Gems.textLabel!.Text);

        // A reload of the scene keeps the connection; nothing is handed over or granted again.
        fixture.Engine.LoadScene(MainScene.Name);
        fixture.Frames(3);
        // A second initialization would mean that the reloaded scene had connected again instead
        // of using the shared receiver's connection.
        Assert.Equal(1, service.Initializations);
        Assert.Equal(250, CurrencyManager.gems);
    }

    [Fact]
    public void The_same_pack_bought_twice_grants_twice_and_the_shop_hears_each_fresh_grant()
    {
        var shop = new RecordingListener();
        var fixture = Launch();
        PurchaseReceiver.Shared.Forward = shop;

        service.Sell("t1", "gems_pouch");
        service.Sell("t2", "gems_pouch");
        // Repeats the first transaction: it is answered Complete, but adds no gems and does not
        // reach the shop, so the balance stays at 2 * 80 = 160.
        service.Sell("t1", "gems_pouch");
        fixture.Frames(2);

        Assert.Equal(160, CurrencyManager.gems);
        Assert.Equal(160, DataManager.LoadInt(SavedKeys.Gems, 0));
        Assert.Equal(new[] { "t1", "t2" }, shop.Processed);
        Assert.All(service.Answers, a => Assert.Equal(PurchaseProcessingResult.Complete, a.Result));
    }

    [Fact]
    public void Without_a_purchase_service_the_main_scene_starts_and_nothing_is_connected()
    {
        PlatformServices.Purchases = null;
        var fixture = new MainSceneFixture();
        fixture.Frames(3);
        Assert.False(PurchaseReceiver.Shared.IsInitialized);
        // Checked as well, because a receiver still waiting for a connection would also report
        // that it is not initialized.
        Assert.False(PurchaseReceiver.Shared.Initializing);
    }

    /// <summary>
    /// Stands in for the shop and notes the transaction of each purchase forwarded to it, in order,
    /// which shows that repeats are held back.
    /// </summary>
    sealed class RecordingListener : IPurchaseListener
    {
        public List<string> Processed { get; } = new();
        public void OnInitialized(IStoreController controller, IStoreExtensions extensions) { }
        public void OnInitializeFailed(InitializationFailureReason reason) { }
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
        {
            Processed.Add(args.PurchasedProduct.TransactionId!);
            return PurchaseProcessingResult.Complete;
        }
        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) { }
    }
}
