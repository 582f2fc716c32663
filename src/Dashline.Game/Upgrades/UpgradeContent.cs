/*
 * Turns upgrades.json into the scene objects and templates that run the upgrades. Build parses
 * both animator controllers, creates the display parent, then lets Kind make one child of
 * "Upgrades" per manager: shared fields first, that kind's own values through a callback.
 * UpgradeManager is added to the root after the kinds, because its lists refer to the finished
 * managers by shopId. Pickups, effects and the progress bar become ObjectTemplates whose sprites
 * are looked up beforehand and captured by their build callbacks. AddToRunner is a separate entry
 * point that reads the same data file and equips a runner.
 */
using System.Numerics;
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Game.World.Segments;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;
using Dashline.Runtime.UI;

namespace Dashline.Game.Upgrades;

/// <summary>
/// Builds the upgrades from assets/data/upgrades.json: the "Upgrades" object with the upgrade manager, every kind
/// in draw order and the two boosters; the kinds' pickup and effect templates; the progress display template and
/// its parent on the run's canvas; and the runner's <see cref="PlayerUpgrades"/>.
/// </summary>
public static class UpgradeContent
{
    /// <summary>The upgrades' data file in assets/data.</summary>
    public const string DataFile = "upgrades.json";

    /// <summary>Name of the display parent made under the canvas.</summary>
    public const string GadgetProgressName = "GadgetProgress";

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Objects(
        SceneObject Root,
        UpgradeManager Manager,
        MagnetManager Magnet,
        ShieldManager Shield,
        WatchManager Watch,
        SlowmotionManager Slowmotion,
        GravityBeltManager GravityBelt,
        SneakerManager Sneaker,
        InvisibleManager Invisible,
        ExtendedViewManager ExtendedView,
        DoubleCoinsManager DoubleCoins,
        GemLuckManager GemLuck,
        CoinDoublerManager CoinDoubler,
        Transform GadgetProgressTransform,
        ObjectTemplate GadgetProgressBarTemplate);

    /// <summary>
    /// Builds everything under <paramref name="parent"/> (the GameManager root, so the game events reach it), the
    /// display parent under <paramref name="canvas"/>. <paramref name="tiles"/> resolves invisibility's box tiles;
    /// <paramref name="doubleCoinPickup"/> is the double-coin pickup template (the pickups' "double_coin_pickup").
    /// </summary>
    public static Objects Build(Scene scene, Transform parent, Transform canvas, SegmentTiles tiles, ObjectTemplate? doubleCoinPickup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tiles);
        var assets = GameAssets.Shared;
        var data = assets.Data<UpgradeData>(DataFile);
        StandardBindings.Register();
        StandardBindings.Sprites = assets.Sprites;
        // Both controllers are parsed before any scene object is created, so an entry that is
        // missing or not a JSON object throws without leaving half-built upgrades behind.
        var pickupController = Controller(data.pickupAnimator, "pickupAnimator");
        var barController = Controller(data.progressBarAnimator, "progressBarAnimator");

        var gadgetProgress = scene.CreateObject(GadgetProgressName, canvas);
        var at = new Vector2(data.progressBar.position[0], data.progressBar.position[1]);
        gadgetProgress.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, at, Size(data.progressBar.size)));
        var barTemplate = ProgressBarTemplate(assets, data.progressBar, barController);

        var root = scene.CreateObject("Upgrades", parent);
        // The second type argument picks the pickup component, which must start this same
        // manager's upgrade; the pairing is made only here.
        var magnet = Kind<MagnetManager, Magnet>(root, "Magnet", data.magnet, data, assets, pickupController, m =>
        {
            m.magnetEffectTemplate = MagnetEffect(assets, data.magnet);
        });
        var shield = Kind<ShieldManager, Shield>(root, "Shield", data.shield, data, assets, pickupController, m =>
        {
            m.shieldEffectTemplate = Effect("ShieldEffect", assets, data.shield.shieldEffect);
            m.positionBuffer = data.shield.positionBuffer;
        });
        var watch = Kind<WatchManager, Watch>(root, "Watch", data.watch, data, assets, pickupController, m => m.slowdownValue = data.watch.slowdownValue);
        var slow = Kind<SlowmotionManager, Hourglass>(root, "Slowmotion", data.slowmotion, data, assets, pickupController,
            m => m.slowmotionTimeScale = data.slowmotion.slowmotionTimeScale);
        var belt = Kind<GravityBeltManager, GravityBelt>(root, "GravityBelt", data.gravityBelt, data, assets, pickupController, m =>
        {
            m.gravityBeltEffectTemplate = Effect("GravityBeltEffect", assets, data.gravityBelt.gravityBeltEffect);
            m.fallMultiplier = data.gravityBelt.fallMultiplier;
        });
        var sneaker = Kind<SneakerManager, Sneaker>(root, "Sneaker", data.sneaker, data, assets, pickupController, m => m.jumpForce = data.sneaker.jumpForce);
        // The factor is static, so it is set on the type instead of in the configure callback, and
        // running Build again overwrites it.
        InvisibleManager.invisibleFactor = data.invisible.invisibleFactor;
        // The tiles are resolved inside the callback, so an unknown tile name in the data stops
        // Build at this point.
        var invisible = Kind<InvisibleManager, UpgradeInvisible>(root, "Invisible", data.invisible, data, assets, pickupController,
            m => m.effectedTiles.AddRange(EffectedTiles(tiles, data.invisible.effectedTiles)));
        var view = Kind<ExtendedViewManager, ExtendedViewGadget>(root, "ExtendedView", data.extendedView, data, assets, pickupController, m =>
        {
            m.cameraSize = data.extendedView.cameraSize;
            m.zoomSpeed = data.extendedView.zoomSpeed;
        });
        // One type argument selects the overload that takes a finished template, so
        // doubleCoins.pickupSprite and the shared pickup look are not used here. A null
        // doubleCoinPickup is stored as a null itemTemplate.
        var coins = Kind<DoubleCoinsManager>(root, "DoubleCoins", data.doubleCoins, data, assets, doubleCoinPickup, _ => { });
        // Gem luck and the coin doubler bypass Kind and stay out of the list below, so the upgrade
        // manager does not draw, unlock or reset them.
        var gemLuck = scene.CreateObject("GemLuck", root.Transform).AddComponent<GemLuckManager>(g =>
        {
            g.defaultGemDespawnProbability = data.gemLuck.defaultGemDespawnProbability;
            g.gemLuckDespawnProbability = data.gemLuck.gemLuckDespawnProbability;
        });
        var doubler = scene.CreateObject("CoinDoubler", root.Transform).AddComponent<CoinDoublerManager>();

        // Order matters: TrySpawnRandomUpgrade tests the unlocked upgrades in this sequence and
        // places the first that succeeds, so moving an entry changes its odds. With all nine
        // unlocked, each starts a run at 100 / 9 = 11 in whole numbers.
        var all = new List<Upgrade> { magnet, shield, watch, slow, belt, sneaker, invisible, view, coins };
        // UpgradeManager.OnCreate unlocks preUnlockedUpgrades and then filters upgrades, so both
        // lists are filled in this callback and not on the returned component.
        var manager = root.AddComponent<UpgradeManager>(m =>
        {
            m.spawnUpgrades = data.spawnUpgrades;
            m.upgrades.AddRange(all);
            m.preUnlockedUpgrades.AddRange(ByShopId(all, data.preUnlockedUpgrades, "preUnlockedUpgrades"));
            m.testMode = data.testMode;
            // An empty identifier gives null, and test mode then places nothing, since
            // TrySpawnRandomUpgrade returns after its null check. Otherwise one identifier goes in
            // and exactly one upgrade comes back, which makes index 0 valid.
            m.testUpgrade = data.testUpgrade.Length == 0 ? null : ByShopId(all, [data.testUpgrade], "testUpgrade")[0];
            m.gadgetProgressTransform = gadgetProgress.Transform;
            m.gadgetProgressBarTemplate = barTemplate;
        });
        return new Objects(root, manager, magnet, shield, watch, slow, belt, sneaker, invisible, view, coins, gemLuck, doubler,
            gadgetProgress.Transform, barTemplate);
    }

    /// <summary>
    /// Adds <see cref="PlayerUpgrades"/> to the runner: its shoe points are the runner's objects named in
    /// upgrades.json (found anywhere below it), each with a sneaker placed where that point's shoe sits.
    /// </summary>
    public static PlayerUpgrades AddToRunner(SceneObject runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        var assets = GameAssets.Shared;
        var data = assets.Data<UpgradeData>(DataFile).sneaker;
        // The two lists run in parallel: the sneaker at index i belongs to the shoe point at index
        // i, so they must be filled together.
        var points = new List<Transform>();
        var sneakers = new List<ObjectTemplate>();
        foreach (var name in data.shoeParents)
        {
            // A missing point throws before PlayerUpgrades is added, so the runner never carries
            // the component with only some of its shoes.
            var point = Core.Assistant.RecursiveFindChild(runner.Transform, name)
                ?? throw new InvalidDataException($"{DataFile}: sneaker.shoeParents: the runner has no object named '{name}'");
            points.Add(point);
            // The template copies the shoe's pose and sorting order at this moment, so the
            // runner's shoe objects must already be in place when AddToRunner is called.
            sneakers.Add(SneakerTemplate(assets, data, point));
        }
        return runner.AddComponent<PlayerUpgrades>(p =>
        {
            p.shoeParents.AddRange(points);
            p.gadgetSneaker.AddRange(sneakers);
        });
    }

    /// <summary>
    /// Builds the pickup template and passes it to the overload below. The name serves twice:
    /// "Magnet" names the manager's object and gives the template "MagnetPickup".
    /// </summary>
    static TManager Kind<TManager, TPickup>(SceneObject root, string name, UpgradeKindData kind, UpgradeData data, GameAssets assets,
        AnimatorController pickupController, Action<TManager> configure)
        where TManager : Upgrade, new() where TPickup : UpgradePickup, new() =>
        Kind(root, name, kind, data, assets, PickupTemplate<TPickup>(name, assets, data.pickup, kind.pickupSprite, pickupController), configure);

    /// <summary>
    /// Fills the fields shared by the kinds, then runs configure last, so a kind's callback sees
    /// them set and may override them. The full data is needed only for the common sounds.
    /// </summary>
    static TManager Kind<TManager>(SceneObject root, string name, UpgradeKindData kind, UpgradeData data, GameAssets assets,
        ObjectTemplate? item, Action<TManager> configure) where TManager : Upgrade, new()
    {
        return root.Scene.CreateObject(name, root.Transform).AddComponent<TManager>(m =>
        {
            m.shopId = kind.shopId;
            m.duration = kind.duration;
            m.durationMultiplicator = kind.durationMultiplicator;
            // A kind's own sound wins, then the common one; if both names are empty, Clip returns
            // null and the upgrade has no start sound. The expired sound follows the same rule.
            m.startSound = Clip(assets, kind.startSound.Length > 0 ? kind.startSound : data.startSound);
            m.expiredSound = Clip(assets, kind.expiredSound.Length > 0 ? kind.expiredSound : data.expiredSound);
            m.icon = kind.icon.Length == 0 ? null : assets.Sprite(kind.icon);
            m.itemTemplate = item;
            configure(m);
        });
    }

    /// <summary>An upgrade pickup: its picture over a glow, a trigger on layer "Item", and the animator with "collect".</summary>
    static ObjectTemplate PickupTemplate<TPickup>(string name, GameAssets assets, UpgradePickupLook look, string spriteName, AnimatorController controller)
        where TPickup : UpgradePickup, new()
    {
        var sprite = assets.Sprite(spriteName);
        var glow = look.glowSprite.Length == 0 ? null : assets.Sprite(look.glowSprite);
        return new ObjectTemplate(name + "Pickup", o =>
        {
            // The layer is set before the sprites are added because AddSprite copies the parent's
            // layer at the time of the call.
            o.Layer = GameLayers.Item;
            // Order 0 puts the glow behind the picture's order 1 on the same sorting layer; with
            // no glow sprite named, the child is left out.
            if (glow is not null) AddSprite(o, "Glow", glow, new Vector2(look.glowSize), look.glowAlpha, SortingLayers.Items, 0);
            AddSprite(o, "Sprite", sprite, new Vector2(look.size), 1f, SortingLayers.Items, 1);
            // This trigger is what leads to UpgradePickup.OnTriggerEnter, which collects the
            // pickup and starts the upgrade. Its radius is set apart from the drawn size, so
            // changing one does not change the other.
            o.AddComponent<CircleCollider>(c =>
            {
                c.Radius = look.radius;
                c.IsTrigger = true;
            });
            o.AddComponent<TPickup>(p => p.showAmount = false);
            o.AddComponent<Animator>(a => a.Controller = controller);
        });
    }

    /// <summary>
    /// Unlike the other effects, the magnet's has a second child that carries its reach as a
    /// trigger circle.
    /// </summary>
    static ObjectTemplate MagnetEffect(GameAssets assets, MagnetData data)
    {
        var sprite = assets.Sprite(data.magnetEffect.sprite);
        return new ObjectTemplate("MagnetEffect", o =>
        {
            BuildEffect(o, sprite, data.magnetEffect);
            // The name comes from Collectable's constant so that both classes keep using the same
            // one. The area hangs on the effect's root, not on the sprite, so the picture's offset
            // does not shift it.
            var area = o.Scene.CreateObject(Pickups.Collectable.MagnetName, o.Transform);
            area.Layer = GameLayers.Upgrade;
            area.AddComponent<CircleCollider>(c =>
            {
                c.Radius = data.magnetRadius;
                c.IsTrigger = true;
            });
        });
    }

    static ObjectTemplate Effect(string name, GameAssets assets, EffectData data)
    {
        var sprite = assets.Sprite(data.sprite);
        return new ObjectTemplate(name, o => BuildEffect(o, sprite, data));
    }

    /// <summary>
    /// Shared by Effect and MagnetEffect, and run inside their template callbacks. The layer comes
    /// first so that the sprite child takes it over.
    /// </summary>
    static void BuildEffect(SceneObject o, Sprite sprite, EffectData data)
    {
        o.Layer = GameLayers.Upgrade;
        var look = AddSprite(o, "Sprite", sprite, Size(data.size), data.alpha, SortingLayers.Effects, 0);
        // Only the sprite child is moved; the effect's root keeps its own position for whoever
        // places it.
        look.Transform.LocalPosition = Size(data.offset);
    }

    static ObjectTemplate SneakerTemplate(GameAssets assets, SneakerData data, Transform point)
    {
        var sprite = assets.Sprite(data.gadgetSneaker);
        // The point's first child is taken as the shoe. A point without children gives a sneaker
        // at the point's origin, unrotated.
        var shoe = point.ChildCount > 0 ? point.GetChild(0) : null;
        var at = shoe?.LocalPosition ?? Vector2.Zero;
        float turn = shoe?.LocalRotation ?? 0f;
        // One above the shoe, so the sneaker covers it: a shoe at order 5 gives 6, and a missing
        // shoe or sprite renderer gives 0 + 1 = 1.
        int order = (shoe?.Object.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0) + 1;
        return new ObjectTemplate("GadgetSneaker", o =>
        {
            var look = AddSprite(o, "Sprite", sprite, Size(data.size), 1f, SortingLayers.Runner, order);
            look.Transform.LocalPosition = at;
            look.Transform.LocalRotation = turn;
            // The slot sits on the sprite child, not on the template's root.
            look.AddComponent<SneakerSlot>();
        });
    }

    /// <summary>The display: the icon at the left, then a value bar (frame and fill), faded out by "dismiss".</summary>
    static ObjectTemplate ProgressBarTemplate(GameAssets assets, ProgressBarData look, AnimatorController controller)
    {
        var frame = assets.Sprite("gadget_bar_frame");
        var fillSprite = assets.Sprite("gadget_bar_fill");
        var size = Size(look.size);
        return new ObjectTemplate("GadgetProgressBar", o =>
        {
            var scene = o.Scene;
            o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, size));
            o.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
            var icon = scene.CreateObject(GadgetProgressBar.iconName, o.Transform);
            var left = new Vector2(0f, 0.5f);
            icon.AddComponent<UIRect>(r => r.Place(left, left, left, Vector2.Zero, new Vector2(look.iconSize)));
            // No sprite is assigned here, because the template is shared by the kinds and each
            // upgrade has its own icon.
            icon.AddComponent<UIImage>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });

            var barObject = scene.CreateObject("Bar", o.Transform);
            // The bar takes the width left over by the icon and the gap. With a width of 200, an
            // icon of 40 and a gap of 8, it starts at 48 and is 152 wide; icon plus gap must stay
            // below the total width.
            float x = look.iconSize + look.gap;
            barObject.AddComponent<UIRect>(r => r.Place(left, left, left, new Vector2(x, 0f), new Vector2(size.X - x, look.barHeight)));
            var frameObject = scene.CreateObject("Frame", barObject.Transform);
            frameObject.AddComponent<UIRect>(r => r.Stretch());
            frameObject.AddComponent<UIImage>(i => { i.Sprite = frame; i.RaycastTarget = false; });
            var fillObject = scene.CreateObject("Fill", barObject.Transform);
            fillObject.AddComponent<UIRect>(r => r.Stretch(4f));
            var fill = fillObject.AddComponent<UIImage>(i => { i.Sprite = fillSprite; i.Sliced = false; i.RaycastTarget = false; });
            // Display only: the slider ignores input and shows its value through the fill image,
            // which therefore has to be created first.
            barObject.AddComponent<UISlider>(s =>
            {
                s.Interactable = false;
                s.FillImage = fill;
            });

            // Added after the icon and the bar, so both children already exist when the component
            // joins the object.
            o.AddComponent<GadgetProgressBar>();
            o.AddComponent<Animator>(a => a.Controller = controller);
        });
    }

    /// <summary>
    /// Makes a child with a white-tinted sprite at the given alpha and returns it, so callers can
    /// move it or add components. The layer is copied once; changing the parent's layer later does
    /// not reach the child.
    /// </summary>
    static SceneObject AddSprite(SceneObject parent, string name, Sprite sprite, Vector2 size, float alpha, int layer, int order)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.Layer = parent.Layer;
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Size = size;
            r.Color = Color.White.WithAlpha(alpha);
            r.SortingLayer = layer;
            r.SortingOrder = order;
        });
        return o;
    }

    /// <summary>
    /// Lists each named tile followed by its themed variants: a name with variants for two maps
    /// adds three tiles. Names are not checked for repeats, so a name listed twice adds its tiles
    /// twice.
    /// </summary>
    static List<Tile> EffectedTiles(SegmentTiles tiles, List<string> names)
    {
        var result = new List<Tile>();
        foreach (var name in names)
        {
            // The plain tile must exist, while a map without a themed variant is simply skipped
            // below.
            result.Add(tiles.Find(name) ?? throw new InvalidDataException($"{DataFile}: invisible.effectedTiles: no segment tile named '{name}'"));
            foreach (var map in Enum.GetValues<World.MapManager.Map>())
                if (tiles.Themed(name, map) is { } themed) result.Add(themed);
        }
        return result;
    }

    /// <summary>
    /// Results follow the order of ids, not of all, and an empty ids gives an empty list. The
    /// managers must already have their shopId, which Kind sets; field only serves the error
    /// message.
    /// </summary>
    static List<Upgrade> ByShopId(List<Upgrade> all, List<string> ids, string field)
    {
        var result = new List<Upgrade>();
        foreach (var id in ids)
            result.Add(all.Find(u => u.shopId == id) ?? throw new InvalidDataException($"{DataFile}: {field}: no upgrade with shopId '{id}'"));
        return result;
    }

    static AnimatorController Controller(System.Text.Json.JsonElement element, string field)
    {
        // A field left out of the JSON stays a default JsonElement, whose kind is Undefined, so it
        // is reported here by name; GetRawText would throw a less helpful error on it.
        if (element.ValueKind != System.Text.Json.JsonValueKind.Object) throw new InvalidDataException($"{DataFile}: {field} must be an animator controller object");
        return AnimatorControllerLoader.Parse(element.GetRawText(), $"{DataFile}:{field}");
    }

    /// <summary>
    /// An empty name means no sound and gives null without a lookup.
    /// </summary>
    static AudioClip? Clip(GameAssets assets, string name) => name.Length == 0 ? null : assets.Clip(name);

    /// <summary>
    /// Also used for offsets. The array needs at least two entries: a shorter one throws
    /// IndexOutOfRangeException, and further entries are ignored.
    /// </summary>
    static Vector2 Size(float[] v) => new(v[0], v[1]);
}
