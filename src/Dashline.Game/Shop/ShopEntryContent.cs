/*
 * Builds one shop entry per call and returns the item component that runs it. Gadget, Map and Skin
 * follow the same order: Entry makes the root, Slot the framed area, then come the picture, veil
 * and marks, then BuyButtons, then the item component, which is given references to these parts.
 * The click handlers are attached last, since they are methods of that item. Sizes come from the
 * layout and are worked out from the entry's width, so a change to one offset usually affects the
 * parts below it.
 */
using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Shop;

/// <summary>
/// The shop's entries: a gadget with its level pips, a map with its level requirement, a skin in its rarity's frame.
/// Each has its background and slot frame, its picture, its marks and a coin and a gem button named after the entry
/// ("Gadget sneaker Coins", "Map iceland Gems", "Skin hat_cap Coins").
/// </summary>
public static class ShopEntryContent
{
    /// <summary>
    /// Middle of the upper edge, with y counted downwards. It serves as both anchor and pivot, so
    /// an offset of (0, 20) means centred and 20 below the parent's top.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>A gadget entry for <paramref name="offer"/> under <paramref name="grid"/>.</summary>
    public static GadgetShopItem Gadget(Scene scene, Transform grid, ShopData.Gadget offer, ShopData data, ShopLayout layout)
    {
        var assets = GameAssets.Shared;
        var size = V(layout.gadgetSize);
        var root = Entry(scene, grid, "Gadget " + offer.shopId, size, assets.Sprite(data.backgroundLocked));
        // A square 80 narrower than the entry and 20 below its top. With an entry 280 wide the
        // slot is 200 by 200, and the picture in it is 136.
        var slot = Slot(scene, root, new Vector2(size.X - 80f, size.X - 80f), 20f, assets.Sprite(data.slotLocked));
        Picture(scene, slot.Object, assets.Sprite(offer.icon), (size.X - 80f) * 0.68f);
        var shade = Shade(scene, slot.Object, layout);
        // A sibling of the veil, not its child, and handed to the item separately, so veil and
        // lock can be shown or hidden independently of each other.
        var lockIcon = Icon(scene, slot.Transform, "Lock", assets.Sprite("icon_lock"), new Vector2(1f, 1f), new Vector2(-10f, -10f), 70f);
        // The slot's height plus its top distance of 20 plus a gap of 10. For an entry 280 wide
        // the slot ends at 220 and the name starts at 230; the name is 50 high, and the pips
        // follow 8 below it, at 288.
        float y = size.X - 80f + 30f;
        Label(scene, root.Transform, "Name", new Spot { anchor = [0.5f, 0f], offset = [0f, y], size = [size.X - 16f, 50f] }, offer.name, layout.nameStyle);
        // The coin prices alone decide how many pips there are, even for a gadget that only gems
        // buy, so the data needs a coin price for every step.
        int steps = offer.coinPrices.Count;
        // The row is exactly as wide as its pips and the gaps between them, which keeps it
        // centred: 5 pips of 20 with a gap of 4 give 100 + 16 = 116. Math.Max keeps the width at
        // 0, not minus one gap, when there are no steps.
        var pips = Node(scene, root.Transform, "Pips",
            new Spot { anchor = [0.5f, 0f], offset = [0f, y + 58f], size = [steps * layout.pipSize + Math.Max(0, steps - 1) * layout.pipGap, layout.pipSize] });
        for (int i = 0; i < steps; i++)
        {
            var pip = scene.CreateObject("Pip " + i, pips.Transform);
            var left = new Vector2(0f, 0.5f);
            // Placed from the row's left edge, one pip and one gap further each time: with 20 and
            // 4 the pips start at 0, 24, 48, 72 and 96, and the last ends at 116, the row's width.
            pip.AddComponent<UIRect>(r => r.Place(left, left, left, new Vector2(i * (layout.pipSize + layout.pipGap), 0f), new Vector2(layout.pipSize)));
            Image(pip, assets.Sprite(data.pipEmpty), sliced: false);
        }
        var (coinButton, gemButton) = BuyButtons(scene, root, "Gadget " + offer.shopId, size, layout);
        var item = root.AddComponent<GadgetShopItem>(g =>
        {
            g.shopId = offer.shopId;
            g.onlyGems = offer.onlyGems;
            // Copied into the item's own list, so a later change to that list does not reach the
            // shared offer data.
            g.coinPriceList.AddRange(offer.coinPrices);
            g.gemPriceList.AddRange(offer.gemPrices);
            Frame(g, root, slot, data);
            g.slotMax = assets.Sprite(data.slotMax);
            g.backgroundMax = assets.Sprite(data.backgroundMax);
            g.coinButton = coinButton.Object;
            g.gemButton = gemButton.Object;
            g.lockedOverlay = shade;
            g.lockIcon = lockIcon;
            g.progressBar = pips;
            g.powerupSound = assets.Sounds.Get(data.powerupSound);
            g.powerupMaxSound = assets.Sounds.Get(data.powerupMaxSound);
        });
        // Added once all pips exist. It gets only the two filled pictures, because each pip was
        // created with the empty one.
        pips.AddComponent<ShopItemProgressBar>(p =>
        {
            p.slotFilled = assets.Sprite(data.pipFilled);
            p.slotFilledMax = assets.Sprite(data.pipMax);
        });
        // The buttons were made without an action because the item did not exist yet, while the
        // item in turn needs the buttons. Attaching the handlers here resolves that circle.
        coinButton.OnClick += item.CoinButtonClicked;
        gemButton.OnClick += item.GemButtonClicked;
        return item;
    }

    /// <summary>A map entry for <paramref name="offer"/> under <paramref name="grid"/>; tapping its body uses an owned map.</summary>
    public static MapShopItem Map(Scene scene, Transform grid, ShopData.Map offer, ShopData data, ShopLayout layout)
    {
        var assets = GameAssets.Shared;
        var size = V(layout.mapSize);
        var root = Entry(scene, grid, "Map " + offer.shopId, size, assets.Sprite(data.backgroundLocked));
        // The picture area is three wide to two high: an entry 340 wide gets a slot of 300 by 200.
        // The name's offset below adds 34 to that height, which is the slot's top distance of 20
        // and a gap of 14.
        var slotSize = new Vector2(size.X - 40f, (size.X - 40f) * 2f / 3f);
        var slot = Slot(scene, root, slotSize, 20f, assets.Sprite(data.slotLocked));
        var picture = Stretched(scene, slot.Transform, "Picture");
        picture.GetComponent<UIRect>()!.Stretch(16f);
        Image(picture, assets.Sprite(offer.picture), sliced: false);
        var shade = Shade(scene, slot.Object, layout);
        // Under the veil, so it goes with it.
        Icon(scene, shade.Transform, "Lock", assets.Sprite("icon_lock"), new Vector2(1f, 1f), new Vector2(-10f, -10f), 70f);
        // A second veil with its own text, separate from the locked one, so the missing level can
        // be shown or cleared without touching the lock. The text starts empty, and the item is
        // given both the label and the overlay.
        var requirement = Stretched(scene, slot.Transform, "Level Requirement");
        requirement.GetComponent<UIRect>()!.Stretch(16f);
        Image(requirement, null, sliced: false).Color = Color.FromHex(layout.lockedShade);
        var requirementLabel = Label(scene, requirement.Transform, "Text", new Spot { anchor = [0.5f, 0.5f], size = [slotSize.X - 40f, 60f] }, "", layout.markStyle);
        Label(scene, root.Transform, "Name", new Spot { anchor = [0.5f, 0f], offset = [0f, slotSize.Y + 34f], size = [size.X - 16f, 56f] }, offer.name, layout.nameStyle);
        var (coinButton, gemButton) = BuyButtons(scene, root, "Map " + offer.shopId, size, layout);
        // Makes the whole entry tappable through the root's background. Without a transition the
        // entry does not change its look when pressed, so the picture set on the background stays
        // as it is.
        var body = root.AddComponent<UIButton>(b => b.Transition = SelectableTransition.None);
        var item = root.AddComponent<MapShopItem>(m =>
        {
            m.shopId = offer.shopId;
            m.overridePriceCoins = offer.coinPrice;
            m.overridePriceGems = offer.gemPrice;
            m.levelRequirement = offer.levelRequirement;
            Frame(m, root, slot, data);
            m.slotSelected = assets.Sprite(data.slotSelected);
            m.backgroundSelected = assets.Sprite(data.backgroundSelected);
            m.coinButton = coinButton.Object;
            m.gemButton = gemButton.Object;
            m.lockedOverlay = shade;
            m.levelRequirementLabel = requirementLabel;
            m.levelRequirementOverlays.Add(requirement);
        });
        body.OnClick += item.PanelClicked;
        coinButton.OnClick += item.CoinButtonClicked;
        gemButton.OnClick += item.GemButtonClicked;
        return item;
    }

    /// <summary>A skin entry for the skin <paramref name="shopId"/> of part <paramref name="partId"/>; tapping an owned one wears or takes it off.</summary>
    public static SkinShopItem Skin(Scene scene, Transform grid, string partId, string shopId, Sprite? preview, ShopData.SkinPrice price, bool lootboxOnly, ShopLayout layout)
    {
        var assets = GameAssets.Shared;
        var size = V(layout.skinSize);
        // Background and slot start without pictures, and Frame is not called for skins: their
        // look goes by rarity, not by the owned and locked pictures that gadgets and maps share.
        var root = Entry(scene, grid, "Skin " + shopId, size, null);
        var slot = Slot(scene, root, new Vector2(size.X - 40f), 16f, null);
        Picture(scene, slot.Object, preview, (size.X - 40f) * 0.7f);
        var shade = Shade(scene, slot.Object, layout);
        var lockIcon = Icon(scene, slot.Transform, "Lock", assets.Sprite("icon_lock"), new Vector2(1f, 1f), new Vector2(-10f, -10f), 60f);
        var selected = Icon(scene, slot.Transform, "Selected", assets.Sprite("icon_check"), new Vector2(1f, 0f), new Vector2(-6f, 6f), 64f);
        selected.SetActive(false);
        // Created without a picture, but its image component must exist already, because the item
        // keeps a reference to it and not to the object.
        var badge = Icon(scene, slot.Transform, "Badge", null, Vector2.Zero, new Vector2(8f, 8f), 52f).GetComponent<UIImage>()!;
        // Between the picture and the buttons.
        var rarity = Label(scene, root.Transform, "Rarity", new Spot { anchor = [0.5f, 0f], offset = [0f, size.X - 20f], size = [size.X - 16f, 44f] }, "", layout.markStyle);
        // Covers the same strip as the two buy buttons: same height, same distance from the
        // bottom, and 12 free on either side. In an entry 240 wide both reach from 12 to 228.
        var lootbox = Node(scene, root.Transform, "Lootbox", new Spot { anchor = [0.5f, 1f], offset = [0f, -14f], size = [size.X - 24f, layout.buyButtonHeight] });
        Image(lootbox, assets.Sprite("panel_dark"), sliced: true);
        Icon(scene, lootbox.Transform, "Icon", assets.Sprite("icon_chest"), new Vector2(0f, 0.5f), new Vector2(8f, 0f), layout.buyIconSize + 10f);
        Label(scene, lootbox.Transform, "Text", new Spot { anchor = [1f, 0.5f], offset = [-8f, 0f], size = [size.X - 90f, layout.buyButtonHeight - 10f] }, layout.lootboxText, layout.priceStyle);
        // Hidden at first like the selected mark. The item receives both this panel and the
        // lootboxOnly flag.
        lootbox.SetActive(false);
        var (coinButton, gemButton) = BuyButtons(scene, root, "Skin " + shopId, size, layout);
        var body = root.AddComponent<UIButton>(b => b.Transition = SelectableTransition.None);
        var item = root.AddComponent<SkinShopItem>(s =>
        {
            s.shopId = shopId;
            s.skinPartId = partId;
            s.overridePriceCoins = price.coinPrice;
            s.overridePriceGems = price.gemPrice;
            s.onlyGems = price.onlyGems;
            s.lootboxOnly = lootboxOnly;
            s.background = root.GetComponent<UIImage>();
            s.slot = slot;
            s.coinButton = coinButton.Object;
            s.gemButton = gemButton.Object;
            s.lockedOverlay = shade;
            s.lockIcon = lockIcon;
            s.selectedOverlay = selected;
            s.rarityLabel = rarity;
            s.badgeImage = badge;
            s.lootboxOverlay = lootbox;
        });
        body.OnClick += item.PanelClicked;
        coinButton.OnClick += item.CoinButtonClicked;
        gemButton.OnClick += item.GemButtonClicked;
        return item;
    }

    // The entry's root: a rectangle the grid places, its background as a raycast picture so taps between its parts land on it.
    static SceneObject Entry(Scene scene, Transform grid, string name, Vector2 size, Sprite? background)
    {
        var root = scene.CreateObject(name, grid);
        root.AddComponent<UIRect>(r => r.Place(Top, Top, Top, Vector2.Zero, size));
        // The image is added even when there is no background picture, as for skins. The items
        // fetch it from the root later, and the body button depends on it to catch taps.
        Image(root, background, sliced: true, raycast: true);
        return root;
    }

    /// <summary>
    /// Makes the framed area, centred at the given distance from the entry's top. It returns the
    /// image and not the object because the items keep that image as their slot; callers that need
    /// a parent for further parts go through its Object.
    /// </summary>
    static UIImage Slot(Scene scene, SceneObject root, Vector2 size, float top, Sprite? frame)
    {
        var slot = scene.CreateObject("Slot", root.Transform);
        slot.AddComponent<UIRect>(r => r.Place(Top, Top, Top, new Vector2(0f, top), size));
        return Image(slot, frame, sliced: true);
    }

    /// <summary>
    /// Centres a square picture in the slot. The caller passes a size that is a fraction of the
    /// slot's width, which leaves a margin inside the frame.
    /// </summary>
    static void Picture(Scene scene, SceneObject slot, Sprite? sprite, float size) =>
        Icon(scene, slot.Transform, "Picture", sprite, new Vector2(0.5f), Vector2.Zero, size);

    // A dark veil over a locked entry's picture.
    static SceneObject Shade(Scene scene, SceneObject slot, ShopLayout layout)
    {
        var shade = Stretched(scene, slot.Transform, "Locked");
        // Inset by 14, while a map's picture is inset by 16, so the veil reaches 2 beyond that
        // picture on each side and leaves no bright rim.
        shade.GetComponent<UIRect>()!.Stretch(14f);
        Image(shade, null, sliced: false).Color = Color.FromHex(layout.lockedShade);
        return shade;
    }

    /// <summary>
    /// Gives gadgets and maps the references and owned pictures they have in common. The locked
    /// pictures are not passed on, as they are already on the images. It reads the root's image, so
    /// it has to run after Entry.
    /// </summary>
    static void Frame(ShopItem item, SceneObject root, UIImage slot, ShopData data)
    {
        var assets = GameAssets.Shared;
        item.background = root.GetComponent<UIImage>();
        item.slot = slot;
        item.slotUnlocked = assets.Sprite(data.slotUnlocked);
        item.backgroundUnlocked = assets.Sprite(data.backgroundUnlocked);
    }

    // The coin button (yellow, left) and the gem button (blue, right) along the entry's bottom, price beside the currency.
    static (UIButton Coins, UIButton Gems) BuyButtons(Scene scene, SceneObject root, string name, Vector2 size, ShopLayout layout)
    {
        var assets = GameAssets.Shared;
        // Two equal buttons with 12 at the left, between them and at the right, which makes 36 in
        // total. An entry 240 wide gives (240 - 36) / 2 = 102 each, from 12 to 114 and from 126 to
        // 228.
        float w = (size.X - 36f) / 2f, h = layout.buyButtonHeight;
        var coins = Button(scene, root.Transform, name + " Coins", new Spot { anchor = [0f, 1f], offset = [12f, -14f], size = [w, h] }, "yellow", null,
            "0", layout.priceStyle, assets.Sprite("icon_coin"), layout.buyIconSize);
        var gems = Button(scene, root.Transform, name + " Gems", new Spot { anchor = [1f, 1f], offset = [-12f, -14f], size = [w, h] }, "blue", null,
            "0", layout.priceStyle, assets.Sprite("icon_gem"), layout.buyIconSize);
        return (coins, gems);
    }
}
