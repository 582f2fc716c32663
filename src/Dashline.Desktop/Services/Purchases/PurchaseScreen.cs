using Dashline.Game.Scenes;
using Dashline.Runtime;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Desktop.Services.Purchases;

/// <summary>
/// Builds the local store's confirmation screen from assets/data/interface/purchase_screen.json, in the game's look:
/// a blurred backdrop, a framed panel titled "Confirm purchase", the product, its price, a plain line that no money
/// is charged, and the Buy and Cancel buttons.
/// </summary>
public static class PurchaseScreen
{
    /// <summary>The layout file in assets/data.</summary>
    public const string DataFile = "interface/purchase_screen.json";

    /// <summary>The screen root's name.</summary>
    public const string RootName = "Purchase Screen";

    /// <summary>Places and looks of the screen (places inside the panel).</summary>
    public sealed record PurchaseScreenLayout
    {
        /// <summary>The panel in the middle of the screen.</summary>
        public Spot panel = new() { anchor = [0.5f, 0.5f], offset = [0f, 0f], size = [1100f, 700f] };
        /// <summary>The title ribbon at the panel's top edge.</summary>
        public Spot title = new() { anchor = [0.5f, 0f], offset = [0f, -50f], size = [800f, 170f] };
        /// <summary>The title's look.</summary>
        public TextStyle titleStyle = new() { fontSize = 90f, color = "#FFFFFF", outline = "#6B2A12", outlineWidth = 7f };
        /// <summary>The product's name.</summary>
        public Spot product = new() { anchor = [0.5f, 0f], offset = [0f, 170f], size = [960f, 100f] };
        /// <summary>The product's look.</summary>
        public TextStyle productStyle = new() { fontSize = 70f, color = "#FFFFFF", outline = "#141A33", outlineWidth = 5f };
        public Spot price = new() { anchor = [0.5f, 0f], offset = [0f, 280f], size = [960f, 120f] };
        /// <summary>The price's look.</summary>
        public TextStyle priceStyle = new() { fontSize = 100f, color = "#FFE066", outline = "#141A33", outlineWidth = 6f };
        /// <summary>The line that no money is charged.</summary>
        public Spot note = new() { anchor = [0.5f, 0f], offset = [0f, 410f], size = [960f, 70f] };
        /// <summary>The note's look.</summary>
        public TextStyle noteStyle = new() { fontSize = 40f, color = "#C9D3F0", outline = "#141A33", outlineWidth = 3f };
        public Spot cancelButton = new() { anchor = [0.5f, 1f], offset = [-245f, -55f], size = [440f, 160f] };
        public Spot buyButton = new() { anchor = [0.5f, 1f], offset = [245f, -55f], size = [440f, 160f] };
        /// <summary>Strength of the backdrop blur, set at once (the screen may open while time stands still).</summary>
        public float blurStrength = 5f;
        /// <summary>The buttons' caption look.</summary>
        public TextStyle buttonStyle = new() { fontSize = 66f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 5f };
    }

    /// <summary>The names of the buttons, for scripted presses and tests.</summary>
    public const string BuyButtonName = "Purchase Buy Button", CancelButtonName = "Purchase Cancel Button";

    /// <summary>Opens the screen for <paramref name="product"/> at <paramref name="price"/> above everything in <paramref name="scene"/>.</summary>
    public static PurchaseConfirmation Open(Scene scene, LocalStoreData texts, string product, string price, Action onBuy, Action onCancel) =>
        Open(scene, GameAssets.Shared.Data<PurchaseScreenLayout>(DataFile), texts, product, price, onBuy, onCancel);

    /// <summary>Opens the screen with <paramref name="layout"/>.</summary>
    public static PurchaseConfirmation Open(Scene scene, PurchaseScreenLayout layout, LocalStoreData texts, string product, string price, Action onBuy, Action onCancel)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(texts);
        var root = ServiceScreen.Open(scene, RootName);
        Blur(scene, root.Transform).ShowBlur(layout.blurStrength);
        var confirmation = root.AddComponent<PurchaseConfirmation>(c =>
        {
            c.onBuy = onBuy;
            c.onCancel = onCancel;
        });
        var panel = Panel(scene, root.Transform, "Panel", layout.panel, "panel_dark");
        Title(scene, panel.Transform, layout.title, texts.titleText, layout.titleStyle);
        Label(scene, panel.Transform, "Product", layout.product, product, layout.productStyle);
        Label(scene, panel.Transform, "Price", layout.price, price, layout.priceStyle);
        Label(scene, panel.Transform, "No Charge", layout.note, texts.noChargeText, layout.noteStyle);
        Button(scene, panel.Transform, CancelButtonName, layout.cancelButton, "red", confirmation.Cancel, texts.cancelText, layout.buttonStyle, null, 0f);
        Button(scene, panel.Transform, BuyButtonName, layout.buyButton, "green", confirmation.Buy, texts.buyText, layout.buttonStyle, null, 0f);
        return confirmation;
    }
}
