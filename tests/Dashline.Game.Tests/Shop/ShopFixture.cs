using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Shop;
using Dashline.Game.Tests.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Storage;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Shop;

/// <summary>
/// The real main scene on a save with the given balances (and any other keys), the menu loaded; presses go through
/// the pointer as a player's would. The shop's tallies start at nothing.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    readonly Action<string> sink;

    public ShopFixture(int coins, int gems, Action? save = null)
    {
        ShopStatistics.Reset();
        sink = Log.Add;
        PlatformLog.AddSink(sink);
        Scene = new MainSceneFixture(prepare: _ =>
        {
            DataManager.Save(coins, SavedKeys.Coins);
            DataManager.Save(gems, SavedKeys.Gems);
            save?.Invoke();
        });
        Scene.Frames(90);
    }

    public MainSceneFixture Scene { get; }
    public ShopContent.Objects Shop => Scene.Objects.Shop!;
    public List<string> Log { get; } = new();

    public void Dispose() => PlatformLog.RemoveSink(sink);

    /// <summary>The menu's shop button, then frames until the panel has slid in.</summary>
    public void OpenShop(bool inventory = false)
    {
        Scene.Press(inventory ? Scene.Objects.Menu.InventoryButton! : Scene.Objects.Menu.ShopButton!);
        Scene.Frames(40);
    }

    /// <summary>Presses the shop's control named <paramref name="name"/> (hidden ones are found too, and then miss).</summary>
    public void Press(string name) => Scene.Press(Button(name));

    public UIButton Button(string name)
    {
        var list = new List<UIButton>();
        Shop.Root.GetComponentsInChildren(list, includeInactive: true);
        var found = list.Where(b => b.Object.Name == name).ToList();
        if (found.Count == 0)
        {
            var overlays = DisplayManager.Instance!.overlayParent!.Object;
            overlays.GetComponentsInChildren(list, includeInactive: true);
            found = list.Where(b => b.Object.Name == name).ToList();
        }
        return Assert.Single(found);
    }

    /// <summary>The open overlay of <paramref name="type"/>, or null.</summary>
    public SceneObject? Overlay(DisplayManager.OverlayType type) => DisplayManager.Instance!.GetActiveOverlay(type);

    /// <summary>The open popup's texts: the message first, then the title.</summary>
    public (string Message, string Title) Texts(DisplayManager.OverlayType type)
    {
        var texts = new List<UIText>();
        Overlay(type)!.GetComponentsInChildren(texts);
        return (texts[0].Text, texts[1].Text);
    }

    /// <summary>Presses the open popup's button <paramref name="name"/> and runs frames until the popup has closed.</summary>
    public void PressInPopup(DisplayManager.OverlayType type, string name)
    {
        var popup = Overlay(type) ?? throw new InvalidOperationException($"no {type} open");
        // Once it has popped open: while it grows its buttons move under the pointer.
        Scene.Frames(30);
        var list = new List<UIButton>();
        popup.GetComponentsInChildren(list);
        Scene.Press(list.Single(b => b.Object.Name == name));
        Scene.FramesUntil(() => !popup.IsAlive(), 120, type + " closes");
    }

    public void Confirm() => PressInPopup(DisplayManager.OverlayType.CommitPopup, "Confirm Button");

    public T Item<T>(string shopId) where T : ShopItem
    {
        var list = new List<T>();
        Shop.Root.GetComponentsInChildren(list, includeInactive: true);
        return list.Single(i => i.shopId == shopId);
    }

    public static int Coins => DataManager.LoadInt(SavedKeys.Coins, 0);
    public static int Gems => DataManager.LoadInt(SavedKeys.Gems, 0);
}
