using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Content;

/// <summary>
/// Builds "MainScene": the GameManager root and below it every manager once — audio, the camera and scenery,
/// hazards and popups, pickups and currencies, the world's chain, the runner, the upgrades and the run's
/// interface — so that the game events reach them all.
/// </summary>
public static class MainScene
{
    /// <summary>The main scene's name.</summary>
    public const string Name = "MainScene";

    /// <summary>What the scene holds, for tests and the host.</summary>
    public sealed record Objects(CoreContent.Result Core, Audio.AudioObjects Audio, SceneryContent.Objects Scenery, WorldObjects World,
        PlayerContentResult Runner, PickupContent.Objects Pickups, HazardContent.Objects Hazards, UpgradeContent.Objects Upgrades,
        HudContent.Objects Hud)
    {
        /// <summary>The texts the run's labels show now (a label whose number changed has a new text).</summary>
        public (string? Score, string? Coins, string? Gems) LabelTexts =>
            (Hud.scoreDisplay.textLabel?.Text, Hud.coinDisplay.textLabel?.Text, Hud.gemDisplay.textLabel?.Text);
    }

    /// <summary>The objects of the last main scene built (tests and reports read them).</summary>
    public static Objects? Last { get; private set; }

    /// <summary>Builds the main scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene) => Compose(scene, null);

    /// <summary>
    /// Builds the main scene's content into <paramref name="scene"/>; with <paramref name="testSegment"/> every
    /// obstacle of a run is that segment (previews and tests of one segment).
    /// </summary>
    public static Objects Compose(Scene scene, string? testSegment)
    {
        var assets = GameAssets.Shared;
        var core = CoreContent.Build(scene, assets.Data<CoreData>("core.json"));
        var root = core.Root.Transform;

        var audio = AudioContent.Build(scene, root, assets);
        core.Sounds.gameOverSound = audio.GameOverSound;
        core.Time.slowdownSound = audio.SlowdownSound;
        core.Time.speedupSound = audio.SpeedupSound;

        var scenery = SceneryContent.Build(scene, root, root);
        var hazards = HazardContent.Build(scene, root);
        // Pickups read the currencies when they are created, so the currencies exist before the first segment.
        var pickups = PickupContent.Build(scene, root);
        var items = ItemTemplates.Merge(hazards.ItemTemplates, pickups.ItemTemplates);

        var worldData = assets.Data<WorldData>(WorldContent.DataFile);
        if (testSegment is not null)
        {
            worldData.testPart = true;
            worldData.testPartSegment = testSegment;
        }
        var world = WorldContent.Build(scene, root, worldData, WorldContent.Segments(assets), items);

        var runner = PlayerContent.Build(scene, root, root);
        PickupContent.AddHitbox(runner.Runner);
        foreach (var map in world.MapManager.mapData)
            if (runner.ParticleMovementData.TryGetValue(map.map, out var dust)) map.particleMovementData = dust;

        var canvas = BuildHud(scene, root);
        var upgrades = UpgradeContent.Build(scene, root, canvas, world.Segments.Tiles, items.GetValueOrDefault("double_coin_pickup"));
        UpgradeContent.AddToRunner(runner.Runner);
        var hud = HudContent.Build(scene, canvas);
        core.Game.ingameDisplays = hud.ingameDisplays;
        core.Score.scoreDisplay = hud.scoreDisplay.Object;
        pickups.CurrencyManager.currencyDisplays.Add(hud.coinDisplay.Object);
        pickups.CurrencyManager.currencyDisplays.Add(hud.gemDisplay.Object);

        core.Game.player = runner.Runner;
        core.Game.mapGenerator = world.MapGenerator;

        Last = new Objects(core, audio, scenery, world, runner, pickups, hazards, upgrades, hud);
        return Last;
    }

    // The run's interface until the menu and its screens exist: the hint that starts and restarts a run, and the
    // canvas the upgrades' countdown displays hang on.
    static Transform BuildHud(Scene scene, Transform root)
    {
        var canvas = scene.CreateObject("Canvas", root);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>(r => r.Stretch(0f));
        var hint = scene.CreateObject("Hint", canvas.Transform);
        var at = new Vector2(0.5f, 0.3f);
        hint.AddComponent<UIRect>(r => r.Place(at, at, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 120)));
        var label = hint.AddComponent<UIText>(t =>
        {
            t.FontSize = 72;
            t.Alignment = TextAlign.Center;
            t.Color = Color.White;
            t.OutlineColor = new Color(0.1f, 0.1f, 0.15f, 1f);
            t.OutlineWidth = 4f;
        });
        canvas.AddComponent<TapToRun>(t => t.label = label);
        return canvas.Transform;
    }
}
