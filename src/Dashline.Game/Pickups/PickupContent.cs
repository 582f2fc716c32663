using System.Numerics;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Pickups;

/// <summary>
/// Builds the pickups from assets/data/pickups.json: the item templates that the segments' marker tiles turn into
/// (coins, double coins, gems, hearts, the double-coins pickup), the runner's collecting area, the CurrencyManager
/// object and the SpecialItemManager object.
/// </summary>
public static class PickupContent
{
    /// <summary>The pickups' data file in assets/data.</summary>
    public const string DataFile = "pickups.json";

    /// <summary>What <see cref="Build(Scene, Transform?)"/> made.</summary>
    /// <param name="Currency">The "Currency" object.</param>
    /// <param name="CurrencyManager">Its currency manager.</param>
    /// <param name="SpecialItems">The "SpecialItems" object.</param>
    /// <param name="SpecialItemManager">Its special-item manager.</param>
    /// <param name="ItemTemplates">The pickup templates by marker tile name.</param>
    public sealed record Objects(SceneObject Currency, CurrencyManager CurrencyManager, SceneObject SpecialItems,
        SpecialItemManager SpecialItemManager, IReadOnlyDictionary<string, ObjectTemplate> ItemTemplates);

    /// <summary>Builds the currency and special-item managers under <paramref name="parent"/> from the shared assets.</summary>
    public static Objects Build(Scene scene, Transform? parent)
    {
        var assets = GameAssets.Shared;
        return Build(scene, parent, assets, assets.Data<PickupData>(DataFile));
    }

    /// <summary>Builds the currency and special-item managers under <paramref name="parent"/> from <paramref name="data"/>; sets the pull speed.</summary>
    public static Objects Build(Scene scene, Transform? parent, GameAssets assets, PickupData data)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        var templates = ItemTemplates(assets, data);
        var special = new List<ObjectTemplate>();
        foreach (var name in data.specialItems.items) special.Add(Named(templates, name, "specialItems.items"));
        var test = data.specialItems.testItem.Length == 0 ? null : Named(templates, data.specialItems.testItem, "specialItems.testItem");
        Collectable.speed = data.speed;

        var currency = scene.CreateObject("Currency", parent);
        var manager = currency.AddComponent<CurrencyManager>(c =>
        {
            c.testMode = data.currency.testMode;
            c.initialCoins = data.currency.initialCoins;
            c.initialGems = data.currency.initialGems;
            c.coinModeDoubleProbability = data.currency.coinModeDoubleProbability;
        });
        var items = scene.CreateObject("SpecialItems", parent);
        var specialManager = items.AddComponent<SpecialItemManager>(s =>
        {
            s.spawningActive = data.specialItems.spawningActive;
            s.specialItemTemplates = special;
            s.testMode = data.specialItems.testMode;
            s.testSpecialItemTemplate = test;
        });
        return new Objects(currency, manager, items, specialManager, templates);
    }

    /// <summary>The pickup templates by marker tile name ("coin", "double_coin", "gem", "heart", "double_coin_pickup").</summary>
    public static IReadOnlyDictionary<string, ObjectTemplate> ItemTemplates(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return ItemTemplates(assets, assets.Data<PickupData>(DataFile));
    }

    /// <summary>The pickup templates of <paramref name="data"/> by marker tile name.</summary>
    public static IReadOnlyDictionary<string, ObjectTemplate> ItemTemplates(GameAssets assets, PickupData data)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(data);
        StandardBindings.Register();
        var result = new Dictionary<string, ObjectTemplate>(StringComparer.Ordinal);
        foreach (var (name, entry) in data.pickups) result[name] = Template(name, entry, data, assets);
        return result;
    }

    /// <summary>Adds the runner's collecting area: a child "Hitbox" on layer Upgrade with a trigger box a little larger than the runner.</summary>
    public static SceneObject AddHitbox(SceneObject runner) => AddHitbox(runner, GameAssets.Shared.Data<PickupData>(DataFile).hitbox);

    /// <summary>Adds the collecting area of size and offset <paramref name="hitbox"/> below <paramref name="runner"/>.</summary>
    public static SceneObject AddHitbox(SceneObject runner, HitboxData hitbox)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(hitbox);
        var o = runner.Scene.CreateObject(Collectable.HitboxName, runner.Transform);
        o.Layer = GameLayers.Upgrade;
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = Vec(hitbox.size, "hitbox.size");
            c.Offset = Vec(hitbox.offset, "hitbox.offset");
        });
        return o;
    }

    /// <summary>
    /// One pickup: the root on layer Item with a trigger box, the pickup component and the animator; children "Sprite"
    /// (the picture, first so that a coin's double picture lands on it) and "Glow" behind it.
    /// </summary>
    public static ObjectTemplate Template(string name, PickupEntry entry, PickupData data, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(entry);
        string where = $"{DataFile}: pickups.{name}";
        var sprite = assets.Sprite(entry.sprite);
        var glow = entry.glow.Length == 0 ? null : assets.Sprite(entry.glow);
        var collect = entry.collectSound.Length == 0 ? null : assets.Clip(entry.collectSound);
        var doubleCollect = entry.doubleCollectSound.Length == 0 ? null : assets.Clip(entry.doubleCollectSound);
        var doubleSprite = entry.doubleCoinSprite.Length == 0 ? null : assets.Sprite(entry.doubleCoinSprite);
        var size = Vec(entry.colliderSize, where + ".colliderSize");
        var controller = Controller(name, entry, data);
        if (entry.kind is not ("Coin" or "Gem" or "Heart" or "DoubleCoin"))
            throw new InvalidDataException($"{where}: kind '{entry.kind}' is not Coin, Gem, Heart or DoubleCoin");

        return new ObjectTemplate(name, root =>
        {
            root.Layer = GameLayers.Item;
            var scene = root.Scene;
            var face = scene.CreateObject("Sprite", root.Transform);
            face.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.SortingLayer = SortingLayers.Items;
                r.SortingOrder = 1;
            });
            if (glow is not null)
            {
                var halo = scene.CreateObject("Glow", root.Transform);
                halo.Transform.LocalScale = new Vector2(entry.glowScale, entry.glowScale);
                halo.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = glow;
                    r.Color = Color.White with { A = entry.glowAlpha };
                    r.SortingLayer = SortingLayers.Items;
                    r.SortingOrder = 0;
                });
            }
            root.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = size;
            });
            Collectable pickup = entry.kind switch
            {
                "Coin" => root.AddComponent<Coin>(c =>
                {
                    c.collectSound = collect;
                    c.doubleCollectSound = doubleCollect;
                    c.doubleCoinSprite = doubleSprite;
                }),
                "Gem" => root.AddComponent<Gem>(g => g.collectSound = collect),
                "Heart" => root.AddComponent<Heart>(h => h.collectSound = collect),
                _ => root.AddComponent<DoubleCoin>(),
            };
            pickup.amount = entry.amount;
            pickup.popupText = entry.popupText;
            pickup.showAmount = entry.showAmount;
            if (entry.startDoubled && pickup is Coin coin) coin.SetDoubleCoin();
            root.AddComponent<Animator>(a => a.Controller = controller);
        });
    }

    /// <summary>
    /// The pickup's animator: an idle state (a coin turns, a heart beats while "heartbeat" is on) and, on the trigger
    /// "collect" from any state, the collect clip: the picture pops up, shrinks and fades with its glow, then RemoveItem.
    /// </summary>
    public static AnimatorController Controller(string name, PickupEntry entry, PickupData data)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(data);
        var c = data.collect;
        var collectTracks = new List<AnimationTrack>
        {
            Track("Sprite", "Transform", "scale", (0f, Scale(1f)), (c.popTime, Scale(c.popScale)), (c.length, Scale(c.endScale))),
            Track("Sprite", "SpriteRenderer", "alpha", (0f, AnimationValue.Of(1f)), (c.popTime, AnimationValue.Of(1f)), (c.length, AnimationValue.Of(0f))),
        };
        if (entry.glow.Length > 0)
            collectTracks.Add(Track("Glow", "SpriteRenderer", "alpha", (0f, AnimationValue.Of(entry.glowAlpha)), (c.length, AnimationValue.Of(0f))));
        var collect = new AnimationClip("collect", c.length, false, collectTracks, [new AnimationEvent(c.length, nameof(Collectable.RemoveItem))]);

        var builder = new AnimatorControllerBuilder("pickup_" + name).Trigger("collect");
        if (entry.kind == "Heart")
        {
            var h = data.heartbeat;
            var beat = new AnimationClip("heartbeat", h.length, true,
                [Track("Sprite", "Transform", "scale", (0f, Scale(1f)), (h.length * 0.3f, Scale(h.scale)), (h.length * 0.6f, Scale(1f)))]);
            builder.Bool("heartbeat").State("idle").State("beat", beat)
                .Transition("idle", "beat", AnimatorControllerBuilder.If("heartbeat"))
                .Transition("beat", "idle", AnimatorControllerBuilder.IfNot("heartbeat"));
        }
        else if (entry.spin)
        {
            var s = data.spin;
            var turn = new AnimationClip("spin", s.length, true,
                [Track("Sprite", "Transform", "scale.x", (0f, AnimationValue.Of(1f)), (s.length * 0.5f, AnimationValue.Of(s.minWidth)), (s.length, AnimationValue.Of(1f)))]);
            builder.State("idle", turn);
        }
        else builder.State("idle");
        return builder.State("collect", collect).Default("idle")
            .Transition(null, "collect", AnimatorControllerBuilder.If("collect")).Build();
    }

    static AnimationValue Scale(float s) => AnimationValue.Of(new Vector2(s, s));

    static AnimationTrack Track(string path, string component, string property, params (float Time, AnimationValue Value)[] keys)
    {
        var kind = AnimationBindings.KindOf(component, property) ?? AnimationValueKind.Float;
        var list = new List<AnimationKey>(keys.Length);
        foreach (var (time, value) in keys) list.Add(new AnimationKey(time, value));
        return new AnimationTrack(path, component, property, kind, Interpolation.Linear, list);
    }

    static ObjectTemplate Named(IReadOnlyDictionary<string, ObjectTemplate> templates, string name, string field) =>
        templates.TryGetValue(name, out var t) ? t : throw new InvalidDataException($"{DataFile}: {field}: no pickup named '{name}'");

    static Vector2 Vec(float[] v, string field) =>
        v is { Length: 2 } ? new Vector2(v[0], v[1]) : throw new InvalidDataException($"{field} must hold two numbers");

    /// <summary>The contents of pickups.json.</summary>
    public sealed class PickupData
    {
        /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
        public static readonly PickupData Defaults = new();

        /// <summary>Pull speed towards the runner, units per second.</summary>
        public float speed = 15f;

        /// <summary>The CurrencyManager's values.</summary>
        public CurrencyData currency = new();

        /// <summary>The SpecialItemManager's values.</summary>
        public SpecialItemData specialItems = new();

        /// <summary>The runner's collecting area.</summary>
        public HitboxData hitbox = new();

        public CollectData collect = new();

        /// <summary>The coins' idle turn.</summary>
        public SpinData spin = new();

        public HeartbeatData heartbeat = new();

        /// <summary>The pickups by marker tile name.</summary>
        public Dictionary<string, PickupEntry> pickups = new();
    }

    /// <summary>The CurrencyManager's designer values.</summary>
    public sealed class CurrencyData
    {
        /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
        public static readonly CurrencyData Defaults = new();

        /// <summary>Grant the starting amounts to a player who has nothing.</summary>
        public bool testMode;

        /// <summary>Starting coins of the test mode.</summary>
        public int initialCoins;

        /// <summary>Starting gems of the test mode.</summary>
        public int initialGems;

        /// <summary>Chance in percent that a coin is doubled while coin mode is in effect.</summary>
        public int coinModeDoubleProbability = 10;
    }

    /// <summary>The SpecialItemManager's designer values; pickups named as in <see cref="PickupData.pickups"/>.</summary>
    public sealed class SpecialItemData
    {
        /// <summary>Special items are placed at all.</summary>
        public bool spawningActive;

        /// <summary>The pickups to draw from.</summary>
        public List<string> items = new();

        /// <summary>Always place <see cref="testItem"/>.</summary>
        public bool testMode;

        /// <summary>The pickup of the test mode (empty: none).</summary>
        public string testItem = "";
    }

    /// <summary>The collecting area's box, relative to the runner's feet.</summary>
    public sealed class HitboxData
    {
        /// <summary>Width and height.</summary>
        public float[] size = [1.2f, 2.4f];

        /// <summary>Centre relative to the runner's origin.</summary>
        public float[] offset = [0f, 1f];
    }

    /// <summary>The collect clip's timing and scales.</summary>
    public sealed class CollectData
    {
        /// <summary>Seconds until RemoveItem.</summary>
        public float length = 0.35f;

        /// <summary>Seconds until the largest scale.</summary>
        public float popTime = 0.1f;

        public float popScale = 1.4f;

        public float endScale = 0.3f;
    }

    /// <summary>The coins' idle turn.</summary>
    public sealed class SpinData
    {
        /// <summary>Seconds of one turn.</summary>
        public float length = 0.8f;

        /// <summary>The narrowest width, as a fraction.</summary>
        public float minWidth = 0.15f;
    }

    public sealed class HeartbeatData
    {
        /// <summary>Seconds of one beat.</summary>
        public float length = 0.7f;

        public float scale = 1.18f;
    }

    /// <summary>One pickup template.</summary>
    public sealed class PickupEntry
    {
        /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
        public static readonly PickupEntry Defaults = new();

        /// <summary>Coin, Gem, Heart or DoubleCoin.</summary>
        public string kind = "";

        public string sprite = "";

        /// <summary>The glow behind it (empty: none).</summary>
        public string glow = "";

        public float glowAlpha = 0.5f;

        public float glowScale = 1f;

        /// <summary>Value of the pickup.</summary>
        public int amount = 1;

        /// <summary>Text after the amount in the popup.</summary>
        public string popupText = "";

        /// <summary>Whether the popup shows the amount.</summary>
        public bool showAmount = true;

        /// <summary>Width and height of the trigger box.</summary>
        public float[] colliderSize = [0.7f, 0.7f];

        /// <summary>Sound when collected (empty: none).</summary>
        public string collectSound = "";

        /// <summary>Coins: sound when a double coin is collected.</summary>
        public string doubleCollectSound = "";

        public string doubleCoinSprite = "";

        /// <summary>Coins: the idle turn plays.</summary>
        public bool spin;

        /// <summary>Coins: a double coin from the start.</summary>
        public bool startDoubled;
    }
}
