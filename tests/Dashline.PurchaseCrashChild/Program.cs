using System.Numerics;
using Dashline.Desktop.Services;
using Dashline.Game.Core;
using Dashline.Game.Scenes;
using Dashline.Game.Services;
using Dashline.Game.Services.Purchases;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;

namespace Dashline.PurchaseCrashChild;

/// <summary>
/// Usage: Dashline.PurchaseCrashChild SAVE_FOLDER PRODUCT. Starts the game headless on the save and the local store
/// of SAVE_FOLDER, buys PRODUCT on the store's confirmation screen, and when the game has granted it — its grant
/// committed, the store not yet told — prints "granted TRANSACTION" and waits there to be killed. Stops by itself
/// after a minute in case nobody kills it.
/// </summary>
public static class Program
{
    /// <summary>Runs the purchase; returns 2 for bad arguments, 3 when the purchase never reaches the grant.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Dashline.PurchaseCrashChild SAVE_FOLDER PRODUCT");
            return 2;
        }

        using var save = SqliteKeyValueStore.Open(SaveLocation.PrepareSavePath(args[0]));
        if (!save.IsPersisting) return 3;
        DataManager.Store = save;
        StandardBindings.Register();
        var engine = new Engine(1);
        engine.Input.ScreenSize = new Vector2(1920, 1080);
        GameScenes.Register(engine);
        var context = new LocalServices.Context(engine, ServiceQueue.Of(engine), args[0], _ => null, Console.Error.WriteLine);
        using var store = LocalServices.CreatePurchases(context);
        PlatformServices.Purchases = store;
        engine.LoadScene(GameScenes.StartScene);
        // In place of the shop's purchase manager, which took the receiver's forward when the scene was built.
        PurchaseReceiver.Shared.Forward = new StopInsideHandOver();

        var stopAt = DateTime.UtcNow.AddMinutes(1);
        bool asked = false;
        while (DateTime.UtcNow < stopAt)
        {
            engine.Tick(1f / 60f);
            if (!asked && PurchaseReceiver.Shared.Controller is { } controller)
            {
                controller.InitiatePurchase(controller.Products.WithId(args[1]) ?? throw new ArgumentException($"no product {args[1]}"));
                asked = true;
            }
            store.Screen?.Buy();
        }

        return 3;
    }

    // Told of the purchase right after its grant is committed and before the store hears "complete".
    sealed class StopInsideHandOver : IPurchaseListener
    {
        public void OnInitialized(IStoreController controller, IStoreExtensions extensions) { }

        public void OnInitializeFailed(InitializationFailureReason reason) => Console.Error.WriteLine("store failed: " + reason);

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
        {
            Console.Out.WriteLine("granted " + args.PurchasedProduct.TransactionId);
            Console.Out.Flush();
            Thread.Sleep(TimeSpan.FromMinutes(1));
            return PurchaseProcessingResult.Complete;
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Console.Error.WriteLine("purchase failed: " + reason);
    }
}
