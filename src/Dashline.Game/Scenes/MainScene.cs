using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Pickups;
using Dashline.Game.Players;
using Dashline.Game.Progression;
using Dashline.Game.Services;
using Dashline.Game.Shop;
using Dashline.Game.Tutorial;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Scenes;

/// <summary>
/// Builds "MainScene": the GameManager root and below it every manager once — audio, the camera and scenery,
/// hazards and popups, pickups and currencies, the world's chain, the runner, the upgrades, the run's
/// interface, the menu, the game-over and pause screens and the overlays — so that the game events reach them
/// all. The app opens on the menu.
/// </summary>
public static class MainScene
{
    /// <summary>The main scene's name.</summary>
    public const string Name = "MainScene";

    /// <summary>What the scene holds, for tests and the host.</summary>
    public sealed record Objects(CoreContent.Result Core, Audio.AudioObjects Audio, SceneryContent.Objects Scenery, WorldObjects World,
        PlayerContentResult Runner, PickupContent.Objects Pickups, HazardContent.Objects Hazards, UpgradeContent.Objects Upgrades,
        HudContent.Objects Hud, Interface.PauseButton PauseButton, MenuContent.Objects Menu, GameOverContent.Objects GameOver, PauseContent.Objects Pause,
        OverlayContent.Objects Overlays)
    {
        /// <summary>The shop screen.</summary>
        public ShopContent.Objects? Shop { get; init; }

        /// <summary>Levels and chests: their managers, the menu's level bar and chest button.</summary>
        public ProgressionContent.Objects Progression { get; init; } = null!;
    }

    /// <summary>The objects of the last main scene built (tests and reports read them).</summary>
    public static Objects? Last { get; private set; }

    /// <summary>Builds the main scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene) => Compose(scene, RepeatedSegment);

    /// <summary>
    /// When set, every obstacle of the main scene's runs is this segment (the host's --segment: to play one
    /// segment over and over, and for window tests that need the same obstacle every time).
    /// </summary>
    public static string? RepeatedSegment { get; set; }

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

        core.Root.AddComponent<Services.PlayReviewManager>(r => r.reviewTriggerCount = assets.Data<Services.ReviewData>(Services.ReviewData.DataFile).reviewTriggerCount);
        // Below the game manager's object, so that the interstitials hear "OnGameStart".
        AdContent.Build(scene, root, assets.Data<AdData>(AdContent.DataFile));

        var scenery = SceneryContent.Build(scene, root, root);
        var hazards = HazardContent.Build(scene, root);
        // Pickups read the currencies when they are created, so the currencies exist before the first segment.
        var pickups = PickupContent.Build(scene, root);
        // After the currencies: a purchase handed over at start adds to the loaded gem balance.
        PurchaseContent.Build(scene, root);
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
        var skinManager = SkinContent.Build(scene, root, runner.Skins);
        foreach (var map in world.MapManager.mapData)
            if (runner.ParticleMovementData.TryGetValue(map.map, out var dust)) map.particleMovementData = dust;

        var canvas = BuildCanvas(scene, root);
        var upgrades = UpgradeContent.Build(scene, root, canvas, world.Segments.Tiles, items.GetValueOrDefault("double_coin_pickup"));
        UpgradeContent.AddToRunner(runner.Runner);
        var hud = HudContent.Build(scene, canvas);
        var pauseButton = HudContent.AddPauseButton(scene, hud);
        // The guided run's interface draws over the run's labels and under the menu, the screens and the overlays.
        var tutorialLayer = ScreenContent.Stretched(scene, canvas, "Tutorial Layer");
        var tutorial = TutorialContent.Build(scene, root, tutorialLayer.Transform, worldData, world.Segments);
        // A scene that plays one segment over and over plays it from the first run on.
        if (testSegment is not null) tutorial.disableTutorial = true;
        core.Game.ingameDisplays = hud.ingameDisplays;
        core.Score.scoreDisplay = hud.scoreDisplay.Object;
        pickups.CurrencyManager.currencyDisplays.Add(hud.coinDisplay.Object);
        pickups.CurrencyManager.currencyDisplays.Add(hud.gemDisplay.Object);

        core.Game.player = runner.Runner;
        core.Game.mapGenerator = world.MapGenerator;

        var menu = MenuContent.Build(scene, canvas);
        pickups.CurrencyManager.currencyDisplays.Add(menu.Coins.Object);
        pickups.CurrencyManager.currencyDisplays.Add(menu.Gems.Object);
        core.Game.menuElements.Add(menu.Root);
        // Below the game manager's object, so that the level manager hears "OnGameStart"; after the skins, which chests give.
        var progression = ProgressionContent.Build(scene, root, menu.Root.Transform);
        // Over the menu, under the run's screens and the overlays.
        var shop = ShopContent.Build(scene, canvas);
        menu.Manager.shop = shop.Root;
        pickups.CurrencyManager.currencyDisplays.Add(shop.Coins.Object);
        pickups.CurrencyManager.currencyDisplays.Add(shop.Gems.Object);
        skinManager.shopSkins = shop.SkinManager;
        skinManager.inventory = shop.Inventory;
        var gameOver = GameOverContent.Build(scene, canvas);
        core.Game.gameOverScreen = gameOver.Root;
        var pause = PauseContent.Build(scene, canvas);
        core.Game.pauseScreen = pause.Root;
        // Last, so that overlays draw on top of the menu and the screens.
        var overlays = OverlayContent.Build(scene, root, canvas, menu.Root.Transform);
        overlays.Manager.coinsDislay = menu.Coins.Object;
        overlays.Manager.gemDisplay = menu.Gems.Object;
        overlays.Manager.shop = shop.Root.Transform;

        Last = new Objects(core, audio, scenery, world, runner, pickups, hazards, upgrades, hud, pauseButton, menu, gameOver, pause, overlays)
        {
            Progression = progression,
            Shop = shop,
        };
        // Shown once everything it calls on exists: the blur, the menu theme, the loaded sequence.
        menu.Root.SetActive(true);
        return Last;
    }

    // The screen-space canvas everything of the interface hangs on.
    static Transform BuildCanvas(Scene scene, Transform root)
    {
        var canvas = scene.CreateObject("Canvas", root);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>(r => r.Stretch(0f));
        return canvas.Transform;
    }
}
