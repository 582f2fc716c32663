using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Pickups;

/// <summary>
/// Builds the hazards and boxes that the segments' item grids spawn (spikes, blade, trap, glass_h, glass_v,
/// falling_box), the glass shatter effect, the floating texts with the combo burst, and the objects of
/// <see cref="PopupManager"/> and <see cref="ComboManager"/>, from assets/data/hazards.json and the atlases.
/// </summary>
public static class HazardContent
{
    public const string DataFile = "hazards.json";

    /// <summary>The item-grid markers this builder gives templates for; the template of each is named like its marker.</summary>
    public static readonly IReadOnlyList<string> MarkerNames = ["spikes", "blade", "trap", "glass_h", "glass_v", "falling_box"];

    /// <summary>What <see cref="Build(Scene, Transform?)"/> made; the lead wires the main scene from these.</summary>
    /// <param name="Popups">The object that carries the <see cref="PopupManager"/>.</param>
    /// <param name="PopupManager">The floating-text service, with textPopup and comboEffectPopup set.</param>
    /// <param name="Combo">The object that carries the <see cref="ComboManager"/>.</param>
    /// <param name="ComboManager">The combo counter (values from hazards.json).</param>
    /// <param name="ItemTemplates">Templates by marker name, for WorldContent.Build (world.json tileReplace names them).</param>
    /// <param name="GlassShatter">The shatter effect of both glass panes.</param>
    /// <param name="TrapSprites">The trap's picture per map.</param>
    public sealed record Objects(
        SceneObject Popups,
        PopupManager PopupManager,
        SceneObject Combo,
        ComboManager ComboManager,
        IReadOnlyDictionary<string, ObjectTemplate> ItemTemplates,
        ObjectTemplate GlassShatter,
        IReadOnlyList<MapSpriteReplace> TrapSprites);

    /// <summary>Builds the popup manager and the combo counter under <paramref name="parent"/> with the shared assets.</summary>
    public static Objects Build(Scene scene, Transform? parent) => Build(scene, parent, GameAssets.Shared, null);

    /// <summary>Builds the popup manager and the combo counter under <paramref name="parent"/> from <paramref name="assets"/> (and <paramref name="data"/>, else hazards.json).</summary>
    public static Objects Build(Scene scene, Transform? parent, GameAssets assets, HazardData? data)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(assets);
        data ??= assets.Data<HazardData>(DataFile);
        var textPopup = TextPopupTemplate(data.popup);
        var comboEffect = ComboEffectTemplate(assets, data.combo);
        var popups = scene.CreateObject("PopupManager", parent);
        var popupManager = popups.AddComponent<PopupManager>(p =>
        {
            p.textPopup = textPopup;
            p.comboEffectPopup = comboEffect;
        });
        var combo = scene.CreateObject("ComboManager", parent);
        var c = data.combo;
        var comboManager = combo.AddComponent<ComboManager>(m =>
        {
            m.enableCombos = c.enableCombos;
            m.textColor = ColorOf(c.textColor, "combo.textColor");
            m.fontSize = c.fontSize;
            m.comboScore = c.comboScore;
            m.textOffset = VectorOf(c.textOffset, "combo.textOffset");
        });
        var shatter = GlassShatterTemplate(assets, data.glass);
        var items = ItemTemplates(assets, data, shatter);
        return new Objects(popups, popupManager, combo, comboManager, items, shatter, TrapSprites(assets.Sprites));
    }

    /// <summary>The hazard templates by marker name, from the shared data file.</summary>
    public static IReadOnlyDictionary<string, ObjectTemplate> ItemTemplates(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var data = assets.Data<HazardData>(DataFile);
        return ItemTemplates(assets, data, GlassShatterTemplate(assets, data.glass));
    }

    /// <summary>The hazard templates by marker name.</summary>
    public static IReadOnlyDictionary<string, ObjectTemplate> ItemTemplates(GameAssets assets, HazardData data, ObjectTemplate shatter)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(data);
        var sprites = assets.Sprites;
        var sound = data.glass.shatterSound.Length == 0 ? null : assets.Clip(data.glass.shatterSound);
        return new Dictionary<string, ObjectTemplate>(StringComparer.Ordinal)
        {
            ["spikes"] = HazardTemplates.Spikes(SpikeTiles(sprites)),
            ["blade"] = HazardTemplates.Blade(sprites.Get("blade"), sprites.Get("blade_mount"), data.blade),
            ["trap"] = HazardTemplates.Trap(TrapSprites(sprites), data.trap),
            ["glass_h"] = HazardTemplates.Glass("glass_h", true, sprites.Get("glass_h"), data.glass, shatter, sound),
            ["glass_v"] = HazardTemplates.Glass("glass_v", false, sprites.Get("glass_v"), data.glass, shatter, sound),
            ["falling_box"] = HazardTemplates.FallingBox(sprites.Get("falling_box"), data.fallingBox),
        };
    }

    /// <summary>The trap's picture on every map ("canyon_trap", …), in map order.</summary>
    public static List<MapSpriteReplace> TrapSprites(SpriteLibrary sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var list = new List<MapSpriteReplace>();
        foreach (var map in Enum.GetValues<MapManager.Map>()) list.Add(new MapSpriteReplace(sprites.Get(Theme(map) + "_trap"), map));
        return list;
    }

    /// <summary>The spike tile of every map ("canyon_spikes", …): solid cells, used as triggers.</summary>
    public static Dictionary<MapManager.Map, Tile> SpikeTiles(SpriteLibrary sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var tiles = new Dictionary<MapManager.Map, Tile>();
        foreach (var map in Enum.GetValues<MapManager.Map>())
        {
            string name = Theme(map) + "_spikes";
            tiles[map] = new Tile(name, sprites.Find(name), TileColliderKind.Grid);
        }
        return tiles;
    }

    /// <summary>
    /// The floating text: a world-space label that rises by <see cref="HazardData.PopupData.rise"/> and fades out, and whose
    /// clip's end mark calls <see cref="TextPopup.OnAnimationEnd"/>.
    /// </summary>
    public static ObjectTemplate TextPopupTemplate(HazardData.PopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RegisterBindings();
        var color = ColorOf(data.defaultColor, "popup.defaultColor");
        float fadeAt = Math.Clamp(data.fadeFrom, 0f, 1f) * data.seconds;
        var clip = new AnimationClip("rise", data.seconds, false,
        [
            Track(PopupLabel, "Transform", "position.y", AnimationValueKind.Float, (0f, AnimationValue.Of(0f)), (data.seconds, AnimationValue.Of(data.rise))),
            Track(PopupLabel, nameof(TextRenderer), "alpha", AnimationValueKind.Float,
                (0f, AnimationValue.Of(1f)), (fadeAt, AnimationValue.Of(1f)), (data.seconds, AnimationValue.Of(0f))),
        ],
        [new AnimationEvent(data.seconds, nameof(TextPopup.OnAnimationEnd))]);
        var controller = new AnimatorControllerBuilder("text-popup").State("rise", clip).Default("rise").Build();
        return new ObjectTemplate("TextPopup", root =>
        {
            var label = root.Scene.CreateObject(PopupLabel, root.Transform);
            label.AddComponent<TextRenderer>(t =>
            {
                t.Size = data.defaultFontSize * data.unitsPerFontSize;
                t.Color = color;
                t.SortingLayer = SortingLayers.WorldText;
            });
            root.AddComponent<TextPopup>(p => p.unitsPerFontSize = data.unitsPerFontSize);
            root.AddComponent<Animator>(a => a.Controller = controller);
        });
    }

    /// <summary>The combo burst: its picture grows and fades while sparkles fly, then it removes itself.</summary>
    public static ObjectTemplate ComboEffectTemplate(GameAssets assets, HazardData.ComboData data)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(data);
        RegisterBindings();
        var picture = assets.Sprite("combo_effect");
        var sparkles = EmitterSettings(assets, data.sparkles);
        var scale = VectorOf(data.effectScale, "combo.effectScale");
        var clip = new AnimationClip("burst", data.effectSeconds, false,
        [
            Track("", "Transform", "scale", AnimationValueKind.Vector2, (0f, AnimationValue.Of(new Vector2(scale.X))), (data.effectSeconds, AnimationValue.Of(new Vector2(scale.Y)))),
            Track("", nameof(SpriteRenderer), "alpha", AnimationValueKind.Float, (0f, AnimationValue.Of(1f)), (data.effectSeconds, AnimationValue.Of(0f))),
        ]);
        var controller = new AnimatorControllerBuilder("combo-effect").State("burst", clip).Default("burst").Build();
        float lifetime = Math.Max(data.effectSeconds, MaxLifetime(data.sparkles));
        return new ObjectTemplate("ComboEffect", root =>
        {
            root.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = picture;
                r.SortingLayer = SortingLayers.Effects;
            });
            root.AddComponent<Animator>(a => a.Controller = controller);
            AddEmitters(root, data.sparkles, sparkles);
            root.AddComponent<ParticleLifetime>(l => l.lifetime = lifetime);
        });
    }

    /// <summary>The glass shatter: shards thrown upwards (turned by the pane for a standing one), then it removes itself.</summary>
    public static ObjectTemplate GlassShatterTemplate(GameAssets assets, HazardData.GlassData data)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(data);
        var shards = EmitterSettings(assets, data.shards);
        return new ObjectTemplate("GlassShatter", root =>
        {
            AddEmitters(root, data.shards, shards);
            root.AddComponent<ParticleLifetime>(l => l.lifetime = data.shardsLifetime);
        });
    }

    /// <summary>Registers the animation bindings the popups use (the alpha of a world text).</summary>
    public static void RegisterBindings()
    {
        StandardBindings.Register();
        AnimationBindings.Register<TextRenderer>("alpha", static (t, a) => t.Color = t.Color with { A = a });
    }

    /// <summary>The name of the popup's label object.</summary>
    public const string PopupLabel = "Label";

    static AnimationTrack Track(string path, string component, string property, AnimationValueKind kind, params (float Time, AnimationValue Value)[] keys)
    {
        var list = new AnimationKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) list[i] = new AnimationKey(keys[i].Time, keys[i].Value);
        return new AnimationTrack(path, component, property, kind, Interpolation.Linear, list);
    }

    static ParticleSettings[] EmitterSettings(GameAssets assets, EmitterData[] data)
    {
        var result = new ParticleSettings[data.Length];
        for (int i = 0; i < data.Length; i++)
        {
            var sprite = data[i].sprite.Length == 0 ? null : assets.Sprite(data[i].sprite);
            result[i] = data[i].ToSettings(sprite, SortingLayers.Effects);
        }
        return result;
    }

    static void AddEmitters(SceneObject root, EmitterData[] data, ParticleSettings[] settings)
    {
        for (int i = 0; i < data.Length; i++)
        {
            var o = root.Scene.CreateObject(data[i].name, root.Transform);
            o.Transform.LocalPosition = new Vector2(data[i].offset[0], data[i].offset[1]);
            var s = settings[i];
            o.AddComponent<ParticleEmitter>(e => e.Settings = s);
        }
    }

    static float MaxLifetime(EmitterData[] data)
    {
        float max = 0f;
        foreach (var d in data) max = Math.Max(max, d.lifetime[1]);
        return max;
    }

    static string Theme(MapManager.Map map) => map.ToString().ToLowerInvariant();

    /// <summary>A colour from [r, g, b] or [r, g, b, a].</summary>
    public static Color ColorOf(float[] v, string field) => v.Length switch
    {
        3 => new Color(v[0], v[1], v[2], 1f),
        4 => new Color(v[0], v[1], v[2], v[3]),
        _ => throw new InvalidDataException($"{DataFile}: {field} needs 3 or 4 numbers"),
    };

    /// <summary>A vector from [x, y].</summary>
    public static Vector2 VectorOf(float[] v, string field) =>
        v.Length == 2 ? new Vector2(v[0], v[1]) : throw new InvalidDataException($"{DataFile}: {field} needs 2 numbers");
}
