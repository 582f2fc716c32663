using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Services;
using Dashline.Game.Shop;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.Tests.Services;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Shop;

/// <summary>
/// The real main scene on a fresh save with a scripted purchase service, the network there (unless a test takes it
/// away), the purchase channel of the log switched on and every platform log line kept.
/// </summary>
internal sealed class PremiumFixture : IDisposable
{
    readonly bool? network = NetworkManager.Override;
    readonly Action<string> sink;

    public PremiumFixture(Action<ScriptedPurchaseService>? script = null, bool networkUp = true)
    {
        PurchaseReceiver.Shared.Reset();
        NetworkManager.Override = networkUp;
        sink = Log.Add;
        PlatformLog.AddSink(sink);
        script?.Invoke(Service);
        PlatformServices.Purchases = Service;
        Scene = new MainSceneFixture();
        Service.Rebind(Scene.Engine);
        var channels = LogManager.Instance!.logData;
        for (int i = 0; i < channels.Count; i++)
            if (channels[i].type == LogManager.LogType.IAP) channels[i] = channels[i] with { enabled = true };
        Scene.Frames(3);
    }

    public ScriptedPurchaseService Service { get; } = new();
    public MainSceneFixture Scene { get; }
    public List<string> Log { get; } = new();
    public DisplayManager Overlays => DisplayManager.Instance!;

    /// <summary>The open and closing overlays as (name, open), bottom first.</summary>
    public List<(string, bool)> Stack => Overlays.activeOverlays.Select(e => (e.overlay!.Name, e.open)).ToList();

    /// <summary>The gem-pack panel on the stack, or null.</summary>
    public PremiumPanel? Panel => Overlays.activeOverlays.Select(e => e.overlay?.GetComponent<PremiumPanel>()).LastOrDefault(p => p.IsAlive());

    /// <summary>The pack of <paramref name="productId"/> on the open panel.</summary>
    public PremiumItem Pack(string productId) => Panel!.premiumItems.Single(p => p.productId == productId);

    /// <summary>Presses the active button named <paramref name="name"/> through the pointer.</summary>
    public void Press(string name)
    {
        var buttons = new List<UIButton>();
        Scene.Engine.Scene.FindComponents(buttons);
        var button = buttons.LastOrDefault(b => b.Object.Name == name && b.Object.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"no active button '{name}'");
        Scene.Press(button);
    }

    /// <summary>Presses <paramref name="name"/> (a control that opens the gem packs) and waits until the panel has popped open.</summary>
    public void Open(string name)
    {
        Press(name);
        Scene.Frames(PopOpenFrames);
    }

    /// <summary>Frames a popup's opening animation takes, with room to spare.</summary>
    public const int PopOpenFrames = 40;

    /// <summary>Runs frames until the stack holds nothing, open or closing.</summary>
    public void UntilNoOverlay() => Scene.FramesUntil(() => !Overlays.PopupActive(), 120, "every overlay gone");

    public void Dispose()
    {
        PlatformLog.RemoveSink(sink);
        PlatformServices.Purchases = null;
        PurchaseReceiver.Shared.Reset();
        NetworkManager.Override = network;
        GameManager.running = false;
    }
}
