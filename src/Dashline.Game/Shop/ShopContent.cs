/*
 * Turns the layout and the offer data into scene objects in one pass and connects them to the
 * components that run the shop afterwards. The longer Build records the rarity looks, makes the
 * frame, the tab objects and their controller, fills the tabs, and then adds the tab buttons and
 * managers, which are handed objects made earlier. The gadget, map and skin builders share a path:
 * ScrollList makes a list, Section puts a headed grid in it, and ShopEntryContent adds the entries
 * to that grid. Besides the scene, the build writes to the static RarityLook table, which outlives
 * the call.
 */
using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Shop;

/// <summary>
/// Builds the shop screen from assets/data/interface/shop.json and the offers of assets/data/shop.json: a panel that
/// slides in over the menu with the title, the back button, the balances and four tabs — gadgets, maps, skins and the
/// inventory — each a scrolling list of sections. The root carries the <see cref="PanelManager"/> and the
/// <see cref="ShopManager"/>; it is left hidden for the menu's shop and inventory buttons to show.
/// </summary>
public static class ShopContent
{
    /// <summary>The back button's object name.</summary>
    public const string BackButtonName = "Shop Back Button";

    /// <summary>What was built.</summary>
    public sealed record Objects(SceneObject Root, ShopManager Manager, PanelManager Panel, TabsController Tabs, SceneObject[] TabObjects,
        UIButton[] TabButtons, CoinsDisplay Coins, DiamondsDisplay Gems, List<GadgetShopItem> Gadgets, List<MapShopItem> Maps,
        List<SkinShopItem> Skins, ShopSkinManager SkinManager, ShopMapManager MapManager, InventoryManager Inventory);

    /// <summary>Builds the screen under <paramref name="canvas"/> from the shared assets.</summary>
    public static Objects Build(Scene scene, Transform canvas) =>
        Build(scene, canvas, GameAssets.Shared.Data<ShopLayout>(ShopLayout.DataFile), GameAssets.Shared.Data<ShopData>(ShopData.DataFile));

    /// <summary>Builds the screen with <paramref name="layout"/> and <paramref name="data"/>; hidden.</summary>
    public static Objects Build(Scene scene, Transform canvas, ShopLayout layout, ShopData data)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(data);
        var assets = GameAssets.Shared;
        // Done before any entry is made, so a look-up during the build finds the looks from the
        // data and not the plain fallback of RarityLook.Get.
        SetRarityLooks(data);

        var root = Stretched(scene, canvas, "Shop Screen");
        // Switched off before anything is put under it. This method does not switch it on again,
        // so whoever opens the shop has to activate this object.
        root.SetActive(false);
        var panel = Stretched(scene, root.Transform, "Shop Panel");
        var frame = Panel(scene, panel.Transform, "Frame", layout.frame, "panel_dark");
        Title(scene, frame.Transform, layout.title, layout.titleText, layout.titleStyle);
        // The back button's handler captures this variable, not its present value. The button
        // needs a handler now, but the manager is made near the end; until it is assigned, a click
        // does nothing because of the null check.
        PanelManager? panels = null;
        Button(scene, frame.Transform, BackButtonName, layout.backButton, "round", () => panels?.Menu(), null, null, assets.Sprite("icon_close"), layout.backIconSize);
        var coinsText = Amount(scene, frame.Transform, "Coins", layout.coins, assets.Sprite("icon_coin"), layout.balanceIconSize, layout.balanceStyle);
        // Amount hands back the text label, and the display belongs on the object that holds it,
        // hence the step up to the parent. This relies on Amount putting the label under a node of
        // its own.
        var coins = coinsText.Object.Transform.Parent!.Object.AddComponent<CoinsDisplay>(d => d.textLabel = coinsText);
        var gemsText = Amount(scene, frame.Transform, "Gems", layout.gems, assets.Sprite("icon_gem"), layout.balanceIconSize, layout.balanceStyle);
        var gems = gemsText.Object.Transform.Parent!.Object.AddComponent<DiamondsDisplay>(d => d.textLabel = gemsText);

        var tabsNode = Node(scene, frame.Transform, "Tabs", layout.tabs);
        var tabObjects = new SceneObject[4];
        // The order is a contract: index 0 is gadgets, 1 maps, 2 skins and 3 the inventory. The
        // fixed indices below and the captions in layout.tabTexts follow it, so a reordering has
        // to change them all together.
        string[] names = ["Gadget Tab", "Map Tab", "Skin Tab", "Inventory Tab"];
        for (int i = 0; i < tabObjects.Length; i++)
        {
            tabObjects[i] = Stretched(scene, tabsNode.Transform, names[i]);
            Image(tabObjects[i], assets.Sprite("panel"), sliced: true, raycast: true);
        }
        var tabs = tabsNode.AddComponent<TabsController>(t =>
        {
            // The inventory is not counted with the others but handed over by itself: four tab
            // objects give a count of 3, and index 3 goes into its own field.
            t.tabCount = tabObjects.Length - 1;
            t.inventory = tabObjects[3];
        });

        var gadgets = BuildGadgets(scene, tabObjects[0], layout, data);
        var (maps, mapManager) = BuildMaps(scene, tabObjects[1], layout, data);
        var (skins, skinManager) = BuildSkins(scene, tabObjects[2], layout, data);
        var inventory = InventoryContent.Build(scene, tabObjects[3], layout);
        var tabButtons = TabButtons(scene, frame.Transform, layout, tabs, tabObjects);

        Animate(panel, Controller("panel.json"));
        // From here on the back button has a manager to call. The PanelAnimator on the next line
        // is given the same one, so it has to come after this assignment.
        panels = root.AddComponent<PanelManager>(m => m.panel = panel);
        panel.AddComponent<PanelAnimator>(a => a.panelManager = panels);
        root.AddComponent<ShopEscape>();
        // While the shop is shown the menu's balances are inert (they lie under it).
        root.AddComponent<DisableValueDisplays>();
        var manager = root.AddComponent<ShopManager>(m =>
        {
            m.tabGadget = tabObjects[0];
            m.tabInventory = tabObjects[3];
        });
        return new Objects(root, manager, panels, tabs, tabObjects, tabButtons, coins, gems, gadgets, maps, skins, skinManager, mapManager, inventory);
    }

    /// <summary>
    /// A scroll view filling <paramref name="parent"/> (inset by <paramref name="inset"/>) and its content, which stacks
    /// its children from the top; returns the content.
    /// </summary>
    public static SceneObject ScrollList(Scene scene, SceneObject parent, ShopLayout layout, float inset)
    {
        var viewport = Stretched(scene, parent.Transform, "Scroll View");
        viewport.GetComponent<UIRect>()!.Stretch(inset);
        // Invisible, but it catches the wheel and drags between the entries.
        Image(viewport, null, sliced: false, raycast: true).Color = Color.Clear;
        var content = scene.CreateObject("Content", viewport.Transform);
        var top = new Vector2(0.5f, 0f);
        // Anchored to both ends of the viewport's top edge with no extra width, so the content is
        // as wide as the viewport and hangs down from its top.
        content.AddComponent<UIRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), top, Vector2.Zero, new Vector2(0f, 100f)));
        content.AddComponent<UIStackLayout>(s =>
        {
            // One value serves as gap and padding, so the space around the list equals the space
            // between two sections.
            s.Spacing = layout.sectionSpacing;
            s.Padding = layout.sectionSpacing;
        });
        viewport.AddComponent<UIScrollView>(v =>
        {
            v.Content = content.GetComponent<UIRect>();
            v.WheelStep = layout.wheelStep;
        });
        return content;
    }

    // A section: its heading (child 0) over a grid of entries (child 1); sized to the grid once it has its entries.
    internal static Transform Section(Scene scene, Transform list, string name, string heading, ShopLayout layout, Vector2 cell, Vector2 spacing, int columns)
    {
        var top = new Vector2(0.5f, 0f);
        // Cells plus the gaps between them, with no gap at the outer edges: 4 columns of 200 with
        // a spacing of 20 give 4 * 200 + 3 * 20 = 860. Section, heading and grid all take this
        // width, which keeps them aligned.
        float width = columns * cell.X + (columns - 1) * spacing.X;
        var section = scene.CreateObject(name, list);
        section.AddComponent<UIRect>(r => r.Place(top, top, top, Vector2.Zero, new Vector2(width, 100f)));
        // Has to be made before the grid, since the order of creation decides which is child 0 and
        // which child 1. It is 10 shorter than HeadingHeight, where the grid starts, and so leaves
        // a gap of 10 above the entries.
        Label(scene, section.Transform, "Heading", new Spot { anchor = [0.5f, 0f], offset = [0f, 0f], size = [width, ShopPartPanel.HeadingHeight - 10f] }, heading, layout.headingStyle);
        var grid = scene.CreateObject("Grid", section.Transform);
        grid.AddComponent<UIRect>(r => r.Place(top, top, top, new Vector2(0f, ShopPartPanel.HeadingHeight), new Vector2(width, 100f)));
        grid.AddComponent<UIGridLayout>(g =>
        {
            g.CellSize = cell;
            g.Spacing = spacing;
            g.Columns = columns;
        });
        section.AddComponent<ShopPartPanel>();
        // Callers get the grid and not the section: entries put directly under the section would
        // miss the grid layout and upset its child order.
        return grid.Transform;
    }

    /// <summary>
    /// One section holds all gadgets, in the order of the data, and its heading is the same text as
    /// the tab button's caption.
    /// </summary>
    static List<GadgetShopItem> BuildGadgets(Scene scene, SceneObject tab, ShopLayout layout, ShopData data)
    {
        var list = ScrollList(scene, tab, layout, layout.listInset);
        var grid = Section(scene, list.Transform, "Gadgets", layout.tabTexts[0], layout, V(layout.gadgetSize), V(layout.gadgetSpacing), layout.gadgetColumns);
        var items = new List<GadgetShopItem>();
        foreach (var offer in data.gadgets) items.Add(ShopEntryContent.Gadget(scene, grid, offer, data, layout));
        return items;
    }

    static (List<MapShopItem>, ShopMapManager) BuildMaps(Scene scene, SceneObject tab, ShopLayout layout, ShopData data)
    {
        var list = ScrollList(scene, tab, layout, layout.listInset);
        var grid = Section(scene, list.Transform, "Maps", layout.tabTexts[1], layout, V(layout.mapSize), V(layout.mapSpacing), layout.mapColumns);
        var items = new List<MapShopItem>();
        foreach (var offer in data.maps) items.Add(ShopEntryContent.Map(scene, grid, offer, data, layout));
        // The manager is given the grid itself, because every map entry is a direct child of this
        // one grid. Skins are spread over several grids, so their manager gets the whole list
        // instead.
        var manager = tab.AddComponent<ShopMapManager>(m => m.content = grid);
        return (items, manager);
    }

    static (List<SkinShopItem>, ShopSkinManager) BuildSkins(Scene scene, SceneObject tab, ShopLayout layout, ShopData data)
    {
        var list = ScrollList(scene, tab, layout, layout.listInset);
        var items = new List<SkinShopItem>();
        // The skins paid for by ads have their own section, after the parts' sections, and leave those.
        var adFunded = AdOfferContent.OfferedSkins();
        // Built once so that each skin below needs one look-up and not a walk through the list.
        // The ordinal comparison makes identifiers match only when their case matches too.
        var lootboxOnly = new HashSet<string>(data.lootboxOnlySkins, StringComparer.Ordinal);
        foreach (var part in SkinContent.Catalogue.Parts)
        {
            // The section is made before its skins are filtered, so a part whose skins are all
            // paid for by ads still gets a heading over an empty grid.
            var grid = Section(scene, list.Transform, "Part " + part.partId, part.name, layout, V(layout.skinSize), V(layout.skinSpacing), layout.skinColumns);
            foreach (var skin in part.skins)
                if (!adFunded.Contains(skin.shopId)) items.Add(ShopEntryContent.Skin(scene, grid, part.partId, skin.shopId, skin.previewSprite, PriceOf(data, skin.rarity), lootboxOnly.Contains(skin.shopId), layout));
        }
        // Created last, so it is stacked below the parts. Its skins join the same result list,
        // which therefore covers the skins of both kinds of section.
        items.AddRange(AdOfferContent.Build(scene, list.Transform, layout, data).Skins);
        var manager = tab.AddComponent<ShopSkinManager>(m => m.content = list.Transform);
        return (items, manager);
    }

    /// <summary>
    /// Finds the price by comparing the enum's name with the text in the data, case included; if a
    /// rarity is listed twice, the first record counts. Without a record the result has that
    /// rarity, both prices 0 and onlyGems false, so callers never get null.
    /// </summary>
    internal static ShopData.SkinPrice PriceOf(ShopData data, RarityManager.Rarity rarity)
    {
        foreach (var p in data.skinPrices)
            if (p.rarity == rarity.ToString()) return p;
        return new ShopData.SkinPrice { rarity = rarity.ToString() };
    }

    /// <summary>
    /// Copies the data's rarities into the static RarityLook table. A later record for the same
    /// rarity replaces an earlier one, and a rarity missing from the data keeps whatever a previous
    /// build recorded.
    /// </summary>
    static void SetRarityLooks(ShopData data)
    {
        var assets = GameAssets.Shared;
        foreach (var r in data.rarities)
        {
            // An unknown name stops the whole build with the file and the value in the message.
            // The match is case-sensitive, so "epic" is refused where "Epic" is accepted.
            if (!Enum.TryParse<RarityManager.Rarity>(r.rarity, out var rarity)) throw new InvalidDataException($"{ShopData.DataFile}: no rarity '{r.rarity}'");
            RarityLook.Set(new RarityLook(rarity, assets.Sprite(r.shopBackground), assets.Sprite(r.slot), Color.FromHex(r.labelColor)));
        }
    }

    // The tab buttons in a row; each brings its tab to the front and shows itself bright while its tab is in front.
    static UIButton[] TabButtons(Scene scene, Transform frame, ShopLayout layout, TabsController tabs, SceneObject[] tabObjects)
    {
        var assets = GameAssets.Shared;
        var row = Node(scene, frame, "Tab Buttons", layout.tabRow);
        var buttons = new UIButton[tabObjects.Length];
        // Each button gets an equal share of the row and is drawn 12 narrower to leave a gap: a
        // row of 1200 with four tabs gives shares of 300, buttons 288 wide and offsets 0, 300, 600
        // and 900.
        float w = layout.tabRow.Size.X / tabObjects.Length;
        for (int i = 0; i < tabObjects.Length; i++)
        {
            // A fresh variable for each pass, because the click handler below runs long after the
            // loop. Had it captured i, every button would read the loop's final value, 4, which is
            // past the end of the array.
            var tab = tabObjects[i];
            var spot = new Spot { anchor = [0f, 0f], offset = [i * w, 0f], size = [w - 12f, layout.tabRow.Size.Y] };
            var o = Node(scene, row.Transform, layout.tabTexts[i] + " Tab Button", spot);
            var face = Image(o, assets.Sprite("tab"), sliced: true, raycast: true);
            Label(scene, o.Transform, "Label", new Spot { anchor = [0.5f, 0.5f], offset = [0f, 4f], size = [w - 40f, layout.tabRow.Size.Y - 16f] }, layout.tabTexts[i], layout.tabStyle);
            buttons[i] = o.AddComponent<UIButton>();
            o.AddComponent<Audio.ButtonSound>();
            buttons[i].OnClick += () => tabs.SetTabFront(tab);
            o.AddComponent<TabButtonLook>(l =>
            {
                l.tab = tab;
                l.tabs = tabs;
                l.face = face;
                // The same picture the face was created with, so a button whose tab is not in
                // front looks as it did when built.
                l.idle = assets.Sprite("tab");
                l.active = assets.Sprite("tab_active");
            });
        }
        return buttons;
    }
}
