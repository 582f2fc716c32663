using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.Scenes;
using Dashline.Game.Services.Purchases;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>
/// The gem-pack panel (overlay type PremiumPanel): a wide popup panel with one card per pack — its pile of gems,
/// "1.200 gems", the green buy button with the store's price ("Buy Button " + product id) and, in the button's place
/// while the store is not up, the red error overlay ("Retry Button " + product id) — and the round close button.
/// Looks from assets/data/interface/premium.json, gems from assets/data/purchases.json.
/// </summary>
public static class PremiumContent
{
    /// <summary>The layout file in assets/data.</summary>
    public const string DataFile = "interface/premium.json";

    /// <summary>Object name of a pack's buy button (followed by its product identifier).</summary>
    public const string BuyButtonPrefix = "Buy Button ";

    /// <summary>Object name of a pack's error overlay (followed by its product identifier).</summary>
    public const string RetryButtonPrefix = "Retry Button ";

    /// <summary>The panel's template, built from the shared assets.</summary>
    public static readonly ObjectTemplate Panel = new("Premium Panel", root => Build(root,
        GameAssets.Shared.Data<PremiumLayout>(DataFile), GameAssets.Shared.Data<PurchaseData>(PurchaseData.File)));

    /// <summary>A panel template from <paramref name="layout"/> and <paramref name="purchases"/> (tests give their own).</summary>
    public static ObjectTemplate With(PremiumLayout layout, PurchaseData purchases) => new("Premium Panel", root => Build(root, layout, purchases));

    static void Build(SceneObject root, PremiumLayout layout, PurchaseData purchases)
    {
        var b = PopupTemplates.Builder;
        b.Root(root, dismissButton: false);
        var popup = root.AddComponent<PremiumPanel>();
        var panel = b.Panel(root, layout.panelHeight);
        panel.GetComponent<UIRect>()!.SizeDelta = new Vector2(layout.panelWidth, layout.panelHeight);
        b.Sounds(popup, panel);
        b.Title(panel, layout.title);
        var card = ScreenContent.V(layout.cardSize);
        float rowWidth = layout.packs.Count * card.X + Math.Max(0, layout.packs.Count - 1) * layout.cardGap;
        for (int i = 0; i < layout.packs.Count; i++)
        {
            var pack = layout.packs[i];
            int amount = purchases.gemPacks.Find(g => g.productIdentifier == pack.productIdentifier)?.amount ?? 0;
            float x = -rowWidth / 2f + i * (card.X + layout.cardGap);
            popup.premiumItems.Add(Card(b, panel, layout, pack, amount, new Vector2(x, layout.cardTop), card));
        }
        b.CloseButton(panel, popup);
    }

    // One pack: the card, its pile, the amount, and the buy button with the error overlay in the same place.
    static PremiumItem Card(PopupBuilder b, SceneObject panel, PremiumLayout layout, PremiumLayout.Pack pack, int amount, Vector2 at, Vector2 size)
    {
        var scene = panel.Scene;
        var top = new Vector2(0.5f, 0f);
        var card = scene.CreateObject("Gem Pack " + pack.productIdentifier, panel.Transform);
        card.AddComponent<UIRect>(r => r.Place(top, top, Vector2.Zero, at, size));
        ScreenContent.Image(card, b.Sprite(layout.cardSprite), sliced: true);

        var picture = scene.CreateObject("Picture", card.Transform);
        picture.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), top, Vector2.Zero, new Vector2(0f, layout.pictureHeight)));
        var icon = Pile(b, picture, layout, Math.Max(1, pack.picture));

        var amountBox = scene.CreateObject("Amount", card.Transform);
        amountBox.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), top, new Vector2(0f, layout.pictureHeight), new Vector2(-20f, layout.amountHeight)));
        var amountLabel = b.Label(amountBox, "Label", "", layout.amountFontSize);

        var buttonSize = ScreenContent.V(layout.buttonSize);
        var buy = b.Button(card, BuyButtonPrefix + pack.productIdentifier, "green", "");
        Fit(buy.Object, buttonSize, layout.buttonBottom);
        buy.Object.GetComponentInChildren<UIText>(includeInactive: true)!.FontSize = layout.priceFontSize;
        var retry = b.Button(card, RetryButtonPrefix + pack.productIdentifier, "red", layout.errorText);
        Fit(retry.Object, buttonSize, layout.buttonBottom);
        retry.Object.GetComponentInChildren<UIText>(includeInactive: true)!.FontSize = layout.errorFontSize;

        var item = card.AddComponent<PremiumItem>(p =>
        {
            p.productId = pack.productIdentifier;
            p.amount = amount;
            p.amountLabel = amountLabel;
            p.icon = icon;
            p.purchaseButton = buy.Object;
            p.errorOverlay = retry.Object;
            p.gemRewardPopup = PopupTemplates.GemReward;
        });
        buy.OnClick += item.ButtonClicked;
        retry.OnClick += item.ErrorClicked;
        return item;
    }

    // A pile of <count> gems side by side, every other one raised a little; the first is the pack's icon, drawn on top.
    static UIImage Pile(PopupBuilder b, SceneObject picture, PremiumLayout layout, int count)
    {
        var gem = b.Sprite("icon_gem");
        UIImage? first = null;
        float edge = layout.gemSize * MathF.Max(0.4f, 1f - layout.gemShrink * (count - 1));
        float step = edge * 0.45f;
        for (int i = count - 1; i >= 0; i--)
        {
            float x = (i - (count - 1) / 2f) * step;
            float y = (i % 2 == 1 ? -edge * 0.22f : edge * 0.08f);
            var image = b.Icon(picture, i == 0 ? "Icon" : "Gem " + i, gem, edge, new Vector2(x, y));
            if (i == 0) first = image;
        }
        first!.Object.Transform.SetAsLastSibling();
        return first;
    }

    static void Fit(SceneObject button, Vector2 size, float bottom)
    {
        var rect = button.GetComponent<UIRect>()!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(0f, -bottom);
    }
}
