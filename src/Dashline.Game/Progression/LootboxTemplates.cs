/*
 * Wraps the construction of four chest popups in object templates: a name plus a callback that
 * fills the root it is handed. Calling a method only captures the layout; the builder and shared
 * assets are looked up inside the callbacks, so they must be available when those run. The
 * callbacks add the popup component, build the panel and its contents, then wire labels and click
 * handlers to that component. The lootbox panel carries the info and purchase templates with it,
 * and the level-up and purchase popups share one chest-and-amount row. Amounts and prices start as
 * placeholders that the components overwrite.
 */
using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Progression;

/// <summary>
/// The popups of chests in the game's popup look: the lootbox panel (open-chest button with its counter, the chest
/// packs, an info button, a close button), the popup after a pack was bought, the explanation of chests and the
/// level-up popup.
/// </summary>
public static class LootboxTemplates
{
    /// <summary>Object name of the open-chest buttons (panel, purchase popup, level-up popup).</summary>
    public const string OpenChestButtonName = "Open Chest Button";

    static readonly Vector2 Centre = new(0.5f);

    /// <summary>The level-up popup: the chests earned and a button to open one.</summary>
    public static ObjectTemplate LevelUp(ProgressionLayout layout) => new("Level Up Popup", root =>
    {
        var b = PopupTemplates.Builder;
        var l = b.Layout;
        b.Root(root, dismissButton: false);
        // LevelUpPopup plays the clip in its OnCreate, so the clip is handed over in the
        // configuring callback instead of being assigned after AddComponent returns, as the label
        // is.
        var popup = root.AddComponent<LevelUpPopup>(p => p.appearSound = b.Clip(layout.levelUpSound));
        var panel = b.Panel(root, l.panelHeight);
        b.Sounds(popup, panel);
        // The last argument adds up the button's bottom margin, its height and one icon size.
        // ChestAmount derives its row from the same three values, so change both together.
        b.Message(panel, layout.levelUpText, l.buttonBottom + l.buttonHeight + l.iconSize);
        b.Title(panel, layout.levelUpTitle);
        popup.amountLabel = ChestAmount(b, panel, layout);
        b.Button(panel, OpenChestButtonName, "green", layout.levelUpButton).OnClick += popup.OpenChest;
        b.CloseButton(panel, popup);
    });

    /// <summary>After a pack was bought: "x N!" and a button to open one chest.</summary>
    public static ObjectTemplate PurchaseCommit(ProgressionLayout layout) => new("Chest Purchase Popup", root =>
    {
        var b = PopupTemplates.Builder;
        var l = b.Layout;
        b.Root(root, dismissButton: false);
        // Must sit on the root itself: LootboxPanelItem.Purchase looks for this component on the
        // overlay object it created and calls Setup there with the pack size.
        var popup = root.AddComponent<ChestPurchaseCommit>();
        var panel = b.Panel(root, l.panelHeight);
        b.Sounds(popup, panel);
        b.Message(panel, layout.purchaseText, l.buttonBottom + l.buttonHeight + l.iconSize);
        b.Title(panel, layout.purchaseTitle);
        popup.amountLabel = ChestAmount(b, panel, layout);
        b.Button(panel, OpenChestButtonName, "green", layout.openText).OnClick += popup.OpenChest;
        b.CloseButton(panel, popup);
    });

    /// <summary>What chests are; a tap anywhere or the close button closes it.</summary>
    public static ObjectTemplate Info(ProgressionLayout layout) => new("Lootbox Info Popup", root =>
    {
        var b = PopupTemplates.Builder;
        var l = b.Layout;
        b.Root(root, dismissButton: true);
        var popup = root.AddComponent<PopupUI>();
        var panel = b.Panel(root, l.panelHeight);
        b.Sounds(popup, panel);
        b.Message(panel, layout.infoText, l.textInset);
        b.Title(panel, layout.infoTitle);
        b.CloseButton(panel, popup);
        // Relies on dismissButton being true above; the other popups pass false and have no such
        // tap handler.
        root.GetComponent<UIButton>()!.OnClick += popup.Close;
    });

    /// <summary>The lootbox panel with one offer per pack of <paramref name="packs"/>.</summary>
    public static ObjectTemplate Panel(ProgressionLayout layout, IReadOnlyList<ChestPackData> packs)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(packs);
        // Created once, outside the callback, so the pack cards share a single purchase template.
        var purchase = PurchaseCommit(layout);
        var info = Info(layout);
        return new ObjectTemplate("Lootbox Panel", root =>
        {
            var b = PopupTemplates.Builder;
            var scene = root.Scene;
            var assets = GameAssets.Shared;
            b.Root(root, dismissButton: false);
            var popup = root.AddComponent<LootboxPanel>(p => p.infoPopup = info);
            var panel = b.Panel(root, layout.panelHeight, layout.panelWidth);
            b.Sounds(popup, panel);
            b.Title(panel, layout.panelTitle);

            // Gets no handler and no text here: the handler belongs to a component that is added
            // to this button's own object further down, and the caption is a separate label below
            // the picture.
            var open = Button(scene, panel.Transform, OpenChestButtonName, layout.openButton, "green", null, null, null, null, 0f);
            var picture = Node(scene, open.Object.Transform, "Chest", new Spot { anchor = [0.5f, 0.4f], offset = [0f, 0f], size = [layout.openButton.size[0] - 40f, layout.openButton.size[0] - 40f] });
            Image(picture, assets.Sprite("chest_closed"), sliced: false);
            Label(scene, open.Object.Transform, "Label", new Spot { anchor = [0.5f, 1f], offset = [0f, -30f], size = [layout.openButton.size[0], 90f] },
                layout.openText, layout.priceStyle with { fontSize = 64f, outline = "#1E5A1E" });
            // ChestButtonItem takes the badge object itself, whereas a pack offer takes only the
            // text inside its badge.
            var item = open.Object.AddComponent<ChestButtonItem>(c => c.badge = Badge(scene, open.Object.Transform, layout));
            open.OnClick += item.ButtonClicked;
            // LootboxPanel.UpdateChestButton does nothing while this is unset. Afterwards it
            // switches the item's whole object on or off, so the item has to sit on the button and
            // not on a child.
            popup.chestButtonItem = item;

            for (int i = 0; i < packs.Count; i++) Pack(scene, panel, layout, packs[i], i, purchase);

            Button(scene, panel.Transform, "Info Button", new Spot { anchor = [0f, 0f], offset = [20f, 20f], size = [110f, 110f] }, "round",
                popup.ShowInfo, "i", layout.priceStyle with { fontSize = 64f }, null, 0f);
            b.CloseButton(panel, popup);
        });
    }

    // One pack: a card with the chest, its count badge, its size and the gem button with the price.
    static void Pack(Scene scene, SceneObject panel, ProgressionLayout layout, ChestPackData pack, int index, ObjectTemplate purchase)
    {
        var assets = GameAssets.Shared;
        // Cards run in one row without wrapping. With packsLeft 40, packWidth 220 and packGap 20,
        // indices 0, 1 and 2 land at 40, 280 and 520, so the panel width must suit the number of
        // packs.
        float x = layout.packsLeft + index * (layout.packWidth + layout.packGap);
        var card = Node(scene, panel.Transform, "Pack " + (index + 1), new Spot { anchor = [0f, 0.5f], offset = [x, 20f], size = [layout.packWidth, layout.packHeight] });
        Image(card, assets.Sprite("panel"), sliced: true);
        var chest = Node(scene, card.Transform, "Chest", new Spot { anchor = [0.5f, 0f], offset = [0f, 30f], size = [170f, 170f] });
        Image(chest, assets.Sprite("icon_chest"), sliced: false);
        var badgeObject = Badge(scene, card.Transform, layout);
        // The chest above ends at 30 + 170 = 200, which leaves a gap of 15. The text stays empty
        // until LootboxPanelItem.OnStart writes the pack size.
        var amount = Label(scene, card.Transform, "Amount", new Spot { anchor = [0.5f, 0f], offset = [0f, 215f], size = [layout.packWidth - 20f, 60f] }, "", layout.packStyle);
        var buy = Button(scene, card.Transform, "Gem Button", new Spot { anchor = [0.5f, 1f], offset = [0f, -30f], size = [layout.packWidth - 40f, 120f] }, "blue",
            null, "0", layout.priceStyle, assets.Sprite("icon_gem"), 70f);
        // A missing label would not throw here: the offer would keep null, and its OnStart would
        // skip writing the price.
        var price = buy.Object.GetComponentInChildren<UIText>(includeInactive: true)!;
        // These values replace the ChestPackData defaults and must be in place before OnStart,
        // which writes the labels from them once.
        var offer = card.AddComponent<LootboxPanelItem>(o =>
        {
            o.lootboxAmount = pack.lootboxAmount;
            o.gemPrice = pack.gemPrice;
            o.amountLabel = amount;
            o.gemPriceLabel = price;
            o.badge = badgeObject.GetComponentInChildren<UIText>(includeInactive: true);
            o.purchaseCommitPopup = purchase;
        });
        buy.OnClick += offer.GemButtonClicked;
    }

    // A red round badge at the top-right corner with a number.
    static SceneObject Badge(Scene scene, Transform parent, ProgressionLayout layout)
    {
        var badge = Node(scene, parent, "Badge", layout.chestBadge);
        Image(badge, GameAssets.Shared.Sprite("button_red"), sliced: false);
        Label(scene, badge.Transform, "Count", new Spot { anchor = [0.5f, 0.5f], offset = [0f, -3f], size = layout.chestBadge.size }, "0", layout.badgeStyle);
        return badge;
    }

    // The chest icon with "x N!" beside it, between the message and the button.
    static UIText ChestAmount(PopupBuilder b, SceneObject panel, ProgressionLayout layout)
    {
        var l = b.Layout;
        // Offset from the panel's centre, growing downwards: half the height reaches the bottom
        // edge, then button, half an icon and a gap of 10 are taken off. With panelHeight 800,
        // buttonBottom 40, buttonHeight 120 and iconSize 160 it is 400 - 40 - 120 - 80 - 10 = 150.
        float y = l.panelHeight * 0.5f - l.buttonBottom - l.buttonHeight - l.iconSize * 0.5f - 10f;
        b.Icon(panel, "Chest", b.Sprite("icon_chest"), l.iconSize, new Vector2(-l.iconSize * 0.6f, y));
        var label = PopupBuilder.Child(panel, "Amount");
        // The pivot at the left edge pins the text's start to the panel's centre line, so a longer
        // number grows to the right, away from the icon.
        label.AddComponent<UIRect>(r => r.Place(Centre, Centre, new Vector2(0f, 0.5f), new Vector2(0f, y), new Vector2(300f, l.iconSize)));
        return label.AddComponent<UIText>(t =>
        {
            t.Text = "";
            t.FontSize = l.titleFontSize;
            t.Alignment = TextAlign.Left;
            t.Color = Color.FromHex(l.textColor);
        });
    }
}
