/*
 * Loads the progression data once, keeps it in a lock-guarded cache and assembles the scene
 * objects from it. Build runs once the skin manager exists: it creates the level bar and chest
 * button first, then puts the rarity, chest and level managers on one object and hands the two
 * widgets to the managers that use them. Layout, tables and overlay templates come from the cache,
 * which the public properties expose too, so overlays made elsewhere use the same instances. Build
 * has no guard against repeated calls; each one adds another set of objects.
 */
using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Progression;

/// <summary>
/// Builds levels and chests into the main scene: the rarity, chest and level managers below the game manager's
/// object (so the level manager hears "OnGameStart"), and the level bar and chest button on the menu. The tables
/// come from assets/data (chests.json, levels.json), the looks from interface/progression.json.
/// </summary>
public static class ProgressionContent
{
    /// <summary>Object name of the menu's chest button.</summary>
    public const string ChestButtonName = "Chest Button";

    /// <summary>What was built.</summary>
    public sealed record Objects(LevelManager Levels, ChestManager Chests, RarityManager Rarities, LevelProgressBar LevelBar, ChestButton ChestButton,
        UIButton ChestButtonControl);

    /// <summary>
    /// Guards the check and the filling of the cache below, so two threads asking at once cannot
    /// both load it.
    /// </summary>
    static readonly object gate = new();
    static (GameAssets For, ProgressionLayout Layout, ChestTables Tables, ObjectTemplate Chest, ObjectTemplate Panel, ObjectTemplate LevelUp)? shared;

    /// <summary>The game's layout, checked chest tables and overlay templates, read once per process (faults logged once).</summary>
    static (GameAssets For, ProgressionLayout Layout, ChestTables Tables, ObjectTemplate Chest, ObjectTemplate Panel, ObjectTemplate LevelUp) Shared
    {
        // The cache is tied to the asset set it was built from: when GameAssets.Shared returns
        // another instance, everything is loaded again. The field is assigned only after every
        // step succeeded, so a load that throws leaves the earlier value and the next access tries
        // again.
        get
        {
            var assets = GameAssets.Shared;
            lock (gate)
            {
                if (shared is null || !ReferenceEquals(shared.Value.For, assets))
                {
                    var layout = assets.Data<ProgressionLayout>(ProgressionLayout.DataFile);
                    // Shop ids of the whole skin catalogue, across its parts. The chest tables are
                    // loaded against this list, so it must be complete before the Load call.
                    var skins = new List<string>();
                    foreach (var part in SkinContent.Catalogue.Parts)
                        foreach (var skin in part.skins) skins.Add(skin.shopId);
                    var tables = ChestTables.Load(assets.DataPath(ChestData.DataFile), skins);
                    // The tables come before this line because the lootbox panel is built from
                    // their packs.
                    shared = (assets, layout, tables, ChestTemplates.Chest(layout), LootboxTemplates.Panel(layout, tables.Data.packs), LootboxTemplates.LevelUp(layout));
                }
                return shared.Value;
            }
        }
    }

    /// <summary>The game's looks of the progression screens.</summary>
    public static ProgressionLayout Layout => Shared.Layout;

    /// <summary>The game's checked chest tables.</summary>
    public static ChestTables Tables => Shared.Tables;

    /// <summary>The lootbox panel overlay (type LootboxPanel).</summary>
    public static ObjectTemplate LootboxPanelTemplate => Shared.Panel;

    /// <summary>The level-up overlay (type LevelUp).</summary>
    public static ObjectTemplate LevelUpTemplate => Shared.LevelUp;

    /// <summary>
    /// Builds the managers under <paramref name="gameManager"/> and the menu's level bar and chest button under
    /// <paramref name="menu"/> (with the menu's opening and closing animation). Call it after the skin manager exists.
    /// </summary>
    public static Objects Build(Scene scene, Transform gameManager, Transform menu)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var assets = GameAssets.Shared;
        var (_, layout, tables, chestTemplate, _, _) = Shared;
        var data = tables.Data;
        var element = Controller("menu-element.json");

        // Both widgets are made before the managers because the setup callbacks below capture
        // them: the level manager takes the bar, the chest manager the button.
        var bar = LevelBar(scene, menu, layout, element);
        var (chestButton, control) = ChestButtonOnMenu(scene, menu, layout, element);

        var o = scene.CreateObject("Progression", gameManager);
        var rarities = o.AddComponent<RarityManager>(r =>
        {
            // Entries keep the file's order, and GetRarityData returns the first match, so a
            // second entry for the same rarity would never be found.
            foreach (var e in data.rarities)
                r.rarityData.Add(new RarityData
                {
                    rarity = e.rarity,
                    shopBackground = assets.Sprites.Find(e.shopBackground),
                    slot = assets.Sprites.Find(e.slot),
                    rarityLabelColor = Color.FromHex(e.rarityLabelColor),
                });
        });

        // Reward templates by exact, case-sensitive name, so the hook and test rewards reuse the
        // very templates in the draw table. If two entries share a name, both stay in the draw but
        // the later one wins the lookup.
        var templates = new Dictionary<string, ObjectTemplate>(StringComparer.Ordinal);
        var chests = o.AddComponent<ChestManager>(c =>
        {
            c.chestTemplate = chestTemplate;
            foreach (var entry in tables.Rewards)
            {
                var template = ChestTemplates.Reward(entry, layout);
                templates[entry.name] = template;
                c.rewards.Add(new RewardSpawnRate { reward = template, spawnRate = entry.spawnRate });
            }
            // Built apart from the table: the fallback is neither in the weighted draw nor
            // reachable by name.
            c.fallbackReward = ChestTemplates.Reward(data.fallbackReward, layout);
            // Must follow the loop that fills the dictionary; a name that is not in it gives null
            // here.
            c.hookReward = templates.GetValueOrDefault(data.hookReward);
            c.hookRewardProbability = data.hookRewardProbability;
            c.testReward = data.testReward;
            c.testRewardTemplate = templates.GetValueOrDefault(data.testRewardName);
            c.testRarity = data.testRarity;
            c.testRarityLevel = data.testRarityLevel;
            // The same rarity entries that gave the looks above give the draw weights and reveal
            // sounds here.
            foreach (var e in data.rarities)
                c.raritySpawnRates.Add(new RarityRewardData { rarity = e.rarity, spawnRate = e.spawnRate, rewardSound = Clips(assets, e.rewardSound) });
            // Each id contributes the first skin of its catalogue entry; an id without an entry,
            // or with an empty one, is passed over without a log line.
            foreach (var id in tables.RewardSkins)
            {
                var skin = FindSkin(id);
                if (skin is { skins.Count: > 0 }) c.availableRewardSkins.Add(skin.skins[0]);
            }
            c.chestButton = chestButton;
        });

        var levelData = assets.Data<LevelData>(LevelData.DataFile);
        var levels = o.AddComponent<LevelManager>(l =>
        {
            l.initialMaxProgress = levelData.initialMaxProgress;
            l.maxProgressFactor = levelData.maxProgressFactor;
            l.maxProgressCap = levelData.maxProgressCap;
            l.testLevel = levelData.testLevel;
            l.testLevelProgress = levelData.testLevelProgress;
            l.progressBar = bar;
        });
        return new Objects(levels, chests, rarities, bar, chestButton, control);
    }

    /// <summary>
    /// Searches part by part and returns the first entry with this shop id, or null.
    /// </summary>
    static PlayerSkin? FindSkin(string shopId)
    {
        foreach (var part in SkinContent.Catalogue.Parts)
            foreach (var skin in part.skins)
                if (skin.shopId == shopId) return skin;
        return null;
    }

    /// <summary>
    /// Keeps the order of the names. An unknown name is logged and left out, so three names with
    /// one unknown give two clips.
    /// </summary>
    static List<AudioClip> Clips(GameAssets assets, string[] names)
    {
        var list = new List<AudioClip>();
        foreach (var n in names)
            if (assets.Sounds.Get(n) is { } clip) list.Add(clip);
            else Runtime.Logging.PlatformLog.Write($"{ChestData.DataFile}: no sound named '{n}'");
        return list;
    }

    // The level icon with the level's number on it, then the bar.
    static LevelProgressBar LevelBar(Scene scene, Transform menu, ProgressionLayout layout, Runtime.Animation.AnimatorController element)
    {
        var assets = GameAssets.Shared;
        var box = Node(scene, menu, "Level Bar", layout.levelBar);
        // The bar only displays, so pointer input passes through it to whatever lies behind.
        box.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        Animate(box, element);
        var left = new Vector2(0f, 0.5f);
        var size = layout.levelBar.Size;
        float icon = layout.levelIconSize;
        var barObject = scene.CreateObject("Bar", box.Transform);
        // The bar starts under the icon's centre and ends at the box's right edge. With the
        // default layout, width 520 and icon 96, it starts at 48 and is 520 - 48 = 472 wide.
        barObject.AddComponent<UIRect>(r => r.Place(left, left, left, new Vector2(icon * 0.5f, 0f), new Vector2(size.X - icon * 0.5f, layout.levelBarHeight)));
        var frame = Stretched(scene, barObject.Transform, "Frame");
        Image(frame, assets.Sprite("level_bar_frame"), sliced: true);
        var fillObject = scene.CreateObject("Fill", barObject.Transform);
        fillObject.AddComponent<UIRect>(r => r.Stretch(6f));
        var fill = fillObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = assets.Sprite("level_bar_fill");
            i.Sliced = false;
            i.RaycastTarget = false;
        });
        // Added after the fill image because it needs the reference; not interactable, so the
        // player cannot drag the level progress.
        barObject.AddComponent<UISlider>(s =>
        {
            s.Interactable = false;
            s.FillImage = fill;
        });
        // Spans the box's left end, overlapping the first half icon width of the bar.
        var iconObject = Icon(scene, box.Transform, "Level Icon", assets.Sprite("icon_level"), left, Vector2.Zero, icon);
        var number = Stretched(scene, iconObject.Transform, "Level");
        var label = Text(number, "1", layout.levelStyle);
        return box.AddComponent<LevelProgressBar>(b => b.levelLabel = label);
    }

    // The round chest button with its badge, in a holder that opens and closes with the menu.
    static (ChestButton, UIButton) ChestButtonOnMenu(Scene scene, Transform menu, ProgressionLayout layout, Runtime.Animation.AnimatorController element)
    {
        var assets = GameAssets.Shared;
        var holder = Node(scene, menu, "Chest Button Holder", layout.chestButton);
        holder.AddComponent<CanvasGroup>();
        Animate(holder, element);
        // Centred in the holder at the holder's own size, so the button covers it exactly.
        var full = new Spot { anchor = [0.5f, 0.5f], offset = [0f, 0f], size = layout.chestButton.size };
        var button = Button(scene, holder.Transform, ChestButtonName, full, "round", null, null, null, assets.Sprite("icon_chest"), layout.chestIconSize);
        // The menu animation sits on the holder and the button's own on the button, so each
        // animator has a separate object to drive.
        Animate(button.Object, Controller(layout.chestButtonAnimator));
        // A child of the button, so it follows the button's animation.
        var badge = Node(scene, button.Object.Transform, "Badge", layout.chestBadge);
        Image(badge, assets.Sprite("button_red"), sliced: false);
        Label(scene, badge.Transform, "Count", new Spot { anchor = [0.5f, 0.5f], offset = [0f, -3f], size = layout.chestBadge.size }, "0", layout.badgeStyle);
        var component = button.Object.AddComponent<ChestButton>(c => c.badge = badge);
        // Subscribed here, once the component exists; without this a click would not reach
        // ChestButton.
        button.OnClick += component.ButtonClicked;
        return (component, button);
    }
}
