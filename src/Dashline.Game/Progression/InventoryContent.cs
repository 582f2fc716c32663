/*
 * Builds the inventory tab as scene objects in code. Build lays out the scrolling list and the
 * character view at once, while the part panels, skin entries and empty panel are only described
 * as templates that InventoryManager instantiates later, as its ReloadSkins finds owned skins. The
 * templates leave names, pictures and identifiers blank; the Setup methods of
 * InventorySkinPartPanel and InventoryItem fill them in. Sizes come from ShopLayout, and the
 * panel's height arithmetic relies on the grid being built from the same values.
 */
using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Game.Shop;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Progression;

/// <summary>
/// The inventory tab: a scrolling list of body-part panels (each a title over a grid of owned skins), the empty
/// panel, and the character view beside the list; the templates of a panel, an entry and the empty panel.
/// </summary>
public static class InventoryContent
{
    /// <summary>
    /// Horizontal centre of the top edge; y grows downwards, so positive offsets move into the
    /// parent.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>Builds the inventory into <paramref name="tab"/>: the list, the character view and the manager with its templates.</summary>
    public static InventoryManager Build(Scene scene, SceneObject tab, ShopLayout layout)
    {
        var list = Node(scene, tab.Transform, "Inventory List", layout.inventoryList);
        var content = ShopContent.ScrollList(scene, list, layout, 0f);
        var view = Panel(scene, tab.Transform, "Player View", layout.playerView, "panel_dark");
        var wearing = view.AddComponent<WornSkinsView>();
        BuildWornView(scene, view, layout, wearing);
        // Panels are 40 narrower than the list: a list 1000 wide gives panels of 960 and, inside
        // them, grids of 920.
        float width = layout.inventoryList.Size.X - 40f;
        // The fields are set in the configuring callback because the manager's OnCreate already
        // calls ReloadSkins, which adds nothing while the content or a template is missing.
        return tab.AddComponent<InventoryManager>(m =>
        {
            m.content = content.Transform;
            m.playerView = view;
            m.skinPartPanelTemplate = new ObjectTemplate("Inventory Part", root => BuildPartPanel(root, layout, width));
            m.inventoryItemTemplate = new ObjectTemplate("Inventory Item", root => BuildItem(root, layout));
            m.noItemPanelTemplate = new ObjectTemplate("No Items", root => BuildEmpty(root, layout, width));
        });
    }

    // The character view: a heading, the runner dressed as it is, and one slot per body part with the preview of what it wears.
    static void BuildWornView(Scene scene, SceneObject view, ShopLayout layout, WornSkinsView wearing)
    {
        var assets = GameAssets.Shared;
        var size = layout.playerView.Size;
        Label(scene, view.Transform, "Title", new Spot { anchor = [0.5f, 0f], offset = [0f, 20f], size = [size.X - 40f, 70f] }, layout.playerViewTitle, layout.headingStyle);
        // Without a skin manager in the scene the catalogue's parts are used, so the row of slots
        // is still built.
        var parts = PlayerSkinManager.Instance?.skinParts ?? SkinContent.Catalogue.Parts;
        var character = Node(scene, view.Transform, "Character", layout.character);
        CharacterViewContent.Build(scene, character.Transform, layout.characterScale, parts, wearing);
        float slot = 110f, gap = 16f;
        // Four parts give 4 * 110 + 3 * 16 = 488; the Max keeps an empty list at 0 instead of
        // minus one gap.
        float rowWidth = parts.Count * slot + Math.Max(0, parts.Count - 1) * gap;
        for (int i = 0; i < parts.Count; i++)
        {
            var at = new Vector2(0.5f, 1f);
            var o = scene.CreateObject("Worn " + parts[i].partId, view.Transform);
            // Centre of slot i, measured from the middle of the view: with four parts the first
            // sits at -244 + 55 = -189 and the last at 189.
            float x = -rowWidth / 2f + i * (slot + gap) + slot / 2f;
            o.AddComponent<UIRect>(r => r.Place(at, at, at, new Vector2(x, -150f), new Vector2(slot)));
            Image(o, assets.Sprite("frame_common"), sliced: true);
            var picture = Icon(scene, o.Transform, "Picture", null, new Vector2(0.5f), Vector2.Zero, slot * 0.72f).GetComponent<UIImage>()!;
            // As wide as the distance from one slot to the next (126), so neighbouring names don't
            // overlap.
            Label(scene, o.Transform, "Part", new Spot { anchor = [0.5f, 1f], offset = [0f, 44f], size = [slot + gap, 40f] }, parts[i].name, layout.markStyle);
            wearing.slots.Add(new WornSkinsView.Slot(parts[i].partId, picture));
        }
    }

    static void BuildPartPanel(SceneObject root, ShopLayout layout, float width)
    {
        var scene = root.Scene;
        // Starts exactly one row high, because UpdatePanelHeight leaves the height alone until the
        // entries exceed one row.
        root.AddComponent<UIRect>(r => r.Place(Top, Top, Top, Vector2.Zero, new Vector2(width, layout.inventoryNotch + layout.inventoryRow)));
        Image(root, GameAssets.Shared.Sprite("panel_dark"), sliced: true);
        var title = Label(scene, root.Transform, "Title", new Spot { anchor = [0.5f, 0f], offset = [0f, 16f], size = [width - 60f, 70f] }, "", layout.headingStyle);
        var items = scene.CreateObject("Items", root.Transform);
        items.AddComponent<UIRect>(r => r.Place(Top, Top, Top, new Vector2(0f, layout.inventoryNotch - 10f), new Vector2(width - 40f, layout.inventoryRow)));
        items.AddComponent<UIGridLayout>(g =>
        {
            g.Columns = layout.inventoryPerRow;
            g.CellSize = new Vector2(layout.inventoryItemSize);
            // Cell plus vertical gap equals inventoryRow, the amount SetHeight adds per row; a row
            // of 200 with items of 160 leaves a gap of 40.
            g.Spacing = new Vector2(24f, layout.inventoryRow - layout.inventoryItemSize);
        });
        root.AddComponent<InventorySkinPartPanel>(p =>
        {
            p.title = title;
            // InventoryManager puts entries under this object and searches its children for
            // duplicates, so entries belong nowhere else.
            p.itemParent = items.Transform;
            p.notchHeight = layout.inventoryNotch;
            p.rowHeight = layout.inventoryRow;
            // Must match the grid's column count, or the panel's height would be reckoned from the
            // wrong number of rows.
            p.itemsPerRow = layout.inventoryPerRow;
        });
    }

    static void BuildItem(SceneObject root, ShopLayout layout)
    {
        var scene = root.Scene;
        var assets = GameAssets.Shared;
        float s = layout.inventoryItemSize;
        root.AddComponent<UIRect>(r => r.Place(Top, Top, Top, Vector2.Zero, new Vector2(s)));
        var slot = Image(root, null, sliced: true, raycast: true);
        var icon = Icon(scene, root.Transform, "Icon", null, new Vector2(0.5f), Vector2.Zero, s * 0.68f).GetComponent<UIImage>()!;
        // Kept as an object rather than an image, since UpdateView switches the whole mark on and
        // off.
        var selected = Icon(scene, root.Transform, "Selected", assets.Sprite("icon_check"), new Vector2(1f, 0f), new Vector2(-4f, 4f), 56f);
        var badge = Icon(scene, root.Transform, "Badge", null, Vector2.Zero, new Vector2(6f, 6f), 46f).GetComponent<UIImage>()!;
        var rarity = Label(scene, root.Transform, "Rarity", new Spot { anchor = [0.5f, 1f], offset = [0f, -6f], size = [s - 12f, 40f] }, "", layout.markStyle);
        var button = root.AddComponent<UIButton>(b => b.Transition = SelectableTransition.None);
        root.AddComponent<Audio.ButtonSound>();
        var item = root.AddComponent<InventoryItem>(i =>
        {
            i.slot = slot;
            i.icon = icon;
            i.selectedOverlay = selected;
            i.badgeImage = badge;
            i.rarityLabel = rarity;
        });
        // Subscribed while the entry has no identity yet; ItemClicked reads the identifiers at the
        // tap, after Setup has set them.
        button.OnClick += item.ItemClicked;
    }

    static void BuildEmpty(SceneObject root, ShopLayout layout, float width)
    {
        root.AddComponent<UIRect>(r => r.Place(Top, Top, Top, Vector2.Zero, new Vector2(width, 260f)));
        Image(root, GameAssets.Shared.Sprite("panel_dark"), sliced: true);
        Icon(root.Scene, root.Transform, "Icon", GameAssets.Shared.Sprite("icon_inventory"), new Vector2(0f, 0.5f), new Vector2(40f, 0f), 140f);
        // The 240 left out covers the icon's offset and size (40 + 140), a gap of 30 and the right
        // margin of 30.
        Label(root.Scene, root.Transform, "Text", new Spot { anchor = [1f, 0.5f], offset = [-30f, 0f], size = [width - 240f, 200f] }, layout.emptyText, layout.nameStyle);
    }
}
