using System.Numerics;
using Dashline.Desktop.Services;
using Dashline.Desktop.Services.Purchases;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.Services;
using Dashline.Game.Services.Purchases;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;
using Dashline.Runtime.UI;

namespace Dashline.Desktop.Tests.Services;

/// <summary>
/// One launch of the game as the host makes it, headless: the real save file and the local store with its ledger
/// file in a folder of the test's own, the main scene, and a shop stand-in that records the answers it is told.
/// <see cref="Relaunch"/> drops the launch without any further writes and starts a new one on the same files.
/// </summary>
internal sealed class LocalStoreFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly string? mode;

    public LocalStoreFixture(string? mode = null, string? folder = null)
    {
        this.mode = mode;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "dashline-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Launch();
    }

    public string Folder { get; }
    public Engine Engine { get; private set; } = null!;
    public SqliteKeyValueStore Save { get; private set; } = null!;
    public LocalPurchaseService Service { get; private set; } = null!;
    public ShopRecorder Shop { get; private set; } = null!;
    public List<string> Log { get; } = new();

    public IStoreController Controller => PurchaseReceiver.Shared.Controller ?? throw new InvalidOperationException("the store is not initialised");

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Frame);
    }

    /// <summary>Starts buying <paramref name="productId"/> and runs frames until the confirmation screen is up.</summary>
    public PurchaseConfirmation OpenPurchase(string productId)
    {
        Controller.InitiatePurchase(Controller.Products.WithId(productId)!);
        Frames(1);
        return Service.Screen ?? throw new InvalidOperationException("no confirmation screen opened");
    }

    /// <summary>Presses the screen's button named <paramref name="name"/> through the pointer, as a player would.</summary>
    public void Press(string name)
    {
        var button = Engine.Scene.Find(name) ?? throw new InvalidOperationException($"no object {name}");
        var rect = UIRect.RectOf(button);
        Engine.Input.PointerDown(0, new Vector2(rect.X + rect.Z / 2f, rect.Y + rect.W / 2f));
        Frames(2);
        Engine.Input.PointerUp(0);
        Frames(1);
    }

    /// <summary>A key pressed for one frame.</summary>
    public void Key(KeyCode key)
    {
        Engine.Input.KeyDown(key);
        Frames(1);
        Engine.Input.KeyUp(key);
        Frames(1);
    }

    /// <summary>Loads the main scene again in this launch; the recorder takes the forward back from the new scene's purchase manager.</summary>
    public void ReloadScene()
    {
        Engine.LoadScene(MainScene.Name);
        PurchaseReceiver.Shared.Forward = Shop;
    }

    /// <summary>Ends this launch as a crash would (nothing more is written) and starts the next one on the same files.</summary>
    public void Relaunch()
    {
        Close();
        Launch();
    }

    public void Dispose()
    {
        Close();
        PlatformServices.Purchases = null;
        DataManager.Store = new MemoryKeyValueStore();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    void Close()
    {
        Service.Dispose();
        Save.Dispose();
    }

    // What a new process starts with: the class-wide values of a launch, the save, the store, the main scene.
    void Launch()
    {
        PurchaseReceiver.Shared.Reset();
        GameManager.running = false;
        GameManager.respawn = false;
        GameManager.sessionGameCount = 0;
        CurrencyManager.gems = 0;
        Save = SqliteKeyValueStore.Open(SaveLocation.PrepareSavePath(Folder));
        DataManager.Store = Save;
        StandardBindings.Register();
        Engine = new Engine(5);
        Engine.Input.ScreenSize = new Vector2(1920, 1080);
        GameScenes.Register(Engine);
        var queue = ServiceQueue.Of(Engine);
        var context = new LocalServices.Context(Engine, queue, Folder, name => name == LocalServices.StoreSetting ? mode : null, Log.Add);
        Service = LocalServices.CreatePurchases(context);
        PlatformServices.Purchases = Service;
        Engine.LoadScene(GameScenes.StartScene);
        // In place of the shop's purchase manager, which took the receiver's forward when the scene was built.
        Shop = new ShopRecorder();
        PurchaseReceiver.Shared.Forward = Shop;
    }
}
