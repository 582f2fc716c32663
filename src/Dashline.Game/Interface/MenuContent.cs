using System.Numerics;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.Shop;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Interface;

/// <summary>
/// Builds the main menu on the canvas from assets/data/interface/menu.json: the title "Dashline", the start,
/// settings, leaderboard, gem-pack and gift-code buttons, the coin and gem balances, the best-score label, the coin-mode switch and the controls
/// hint, each with its opening and closing animation, under one root that carries the <see cref="MenuManager"/>.
/// </summary>
public static class MenuContent
{
    /// <summary>The layout file in assets/data.</summary>
    public const string DataFile = "interface/menu.json";

    /// <summary>What was built.</summary>
    public sealed record Objects(SceneObject Root, MenuManager Manager, SceneObject Title, UIButton StartButton, UIButton SettingsButton,
        SceneObject HighscoreLabel, CoinModeSwitch CoinModeSwitch, CoinsDisplay Coins, DiamondsDisplay Gems, SceneObject Information)
    {
        public UIButton? LeaderboardButton { get; init; }

        public UIButton? ShopButton { get; init; }

        public UIButton? InventoryButton { get; init; }

        /// <summary>The gem-packs button.</summary>
        public UIButton? RecourcesButton { get; init; }

        /// <summary>The gift-code button.</summary>
        public UIButton? InputfieldButton { get; init; }
    }

    /// <summary>The gem-packs button's object name.</summary>
    public const string RecourcesButtonName = "Recources Button";

    /// <summary>The gift-code button's object name.</summary>
    public const string InputfieldButtonName = "Gift Code Button";

    /// <summary>The leaderboard button's object name (scripted presses and the autopilot find it by it).</summary>
    public const string LeaderboardButtonName = "Leaderboard Button";

    /// <summary>The shop button's object name.</summary>
    public const string ShopButtonName = "Shop Button";

    /// <summary>The inventory button's object name.</summary>
    public const string InventoryButtonName = "Inventory Button";

    /// <summary>Places, texts and looks of the menu on the 1920 × 1080 canvas.</summary>
    public sealed record MenuLayout
    {
        /// <summary>The title's box; the word drops into it.</summary>
        public Spot title = new() { anchor = [0.5f, 0f], offset = [0f, 40f], size = [1400f, 300f] };
        /// <summary>The game's name.</summary>
        public string titleText = "Dashline";
        /// <summary>The title's look.</summary>
        public TextStyle titleStyle = new() { fontSize = 230f, color = "#FFD23F", outline = "#2B1B4A", outlineWidth = 12f };
        public Spot startButton = new() { anchor = [0.5f, 0.5f], offset = [0f, 30f], size = [620f, 220f] };
        /// <summary>The start button's caption.</summary>
        public string startText = "Run";
        /// <summary>The start button's caption look.</summary>
        public TextStyle startStyle = new() { fontSize = 120f, color = "#FFFFFF", outline = "#1E5A1E", outlineWidth = 6f };
        /// <summary>The play icon's edge on the start button.</summary>
        public float startIconSize = 130f;
        /// <summary>The settings button (round, icon only).</summary>
        public Spot settingsButton = new() { anchor = [0f, 0f], offset = [40f, 40f], size = [150f, 150f] };
        /// <summary>The settings icon's edge.</summary>
        public float settingsIconSize = 100f;
        /// <summary>The leaderboard button (round, icon only), beside the settings button.</summary>
        public Spot leaderboardButton = new() { anchor = [0f, 0f], offset = [210f, 40f], size = [150f, 150f] };
        /// <summary>The leaderboard icon's edge.</summary>
        public float leaderboardIconSize = 100f;
        /// <summary>The gem-packs button (round, the gem icon), beside the leaderboard button.</summary>
        public Spot recourcesButton = new() { anchor = [0f, 0f], offset = [380f, 40f], size = [150f, 150f] };
        /// <summary>The gem-packs icon's edge.</summary>
        public float recourcesIconSize = 96f;
        /// <summary>The gift-code button (round, the gift icon), beside the gem-packs button.</summary>
        public Spot inputfieldButton = new() { anchor = [0f, 0f], offset = [550f, 40f], size = [150f, 150f] };
        /// <summary>The gift icon's edge.</summary>
        public float inputfieldIconSize = 96f;
        /// <summary>The plus icon's edge at the left end of a balance plate (pressing the plate opens the gem packs).</summary>
        public float plusIconSize = 56f;
        /// <summary>The shop button, left of the start button.</summary>
        public Spot shopButton = new() { anchor = [0.5f, 0.5f], offset = [-500f, 20f], size = [320f, 160f] };
        /// <summary>The inventory button, right of the start button.</summary>
        public Spot inventoryButton = new() { anchor = [0.5f, 0.5f], offset = [500f, 20f], size = [320f, 160f] };
        /// <summary>The shop and inventory buttons' captions.</summary>
        public string shopText = "Shop", inventoryText = "Skins";
        /// <summary>The shop and inventory buttons' caption look.</summary>
        public TextStyle shopStyle = new() { fontSize = 64f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 5f };
        /// <summary>The shop and inventory buttons' icon edge.</summary>
        public float shopIconSize = 96f;
        /// <summary>The best-score label under the start button.</summary>
        public Spot highscore = new() { anchor = [0.5f, 0.5f], offset = [0f, 220f], size = [1100f, 100f] };
        /// <summary>The best-score label's look.</summary>
        public TextStyle highscoreStyle = new() { fontSize = 72f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 5f };
        /// <summary>The coin balance's box (number and icon on a dark plate).</summary>
        public Spot coins = new() { anchor = [1f, 0f], offset = [-420f, 50f], size = [350f, 96f] };
        /// <summary>The gem balance's box.</summary>
        public Spot gems = new() { anchor = [1f, 0f], offset = [-40f, 50f], size = [350f, 96f] };
        /// <summary>The balances' look.</summary>
        public TextStyle currencyStyle = new() { fontSize = 60f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 4f };
        /// <summary>The balances' icon edge.</summary>
        public float currencyIconSize = 76f;
        /// <summary>Space inside a balance plate around its icon and number.</summary>
        public float currencyPadding = 14f;
        /// <summary>The coin-mode switch with its caption, under the settings button.</summary>
        public Spot coinMode = new() { anchor = [0f, 0f], offset = [40f, 220f], size = [470f, 100f] };
        /// <summary>The switch's caption.</summary>
        public string coinModeCaption = "Coin Mode";
        /// <summary>The caption's look.</summary>
        public TextStyle coinModeStyle = new() { fontSize = 56f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 4f };
        /// <summary>The switch's size; its knob slides 36 px either side of the middle (menu-coin-switch.json).</summary>
        public float[] switchSize = [150f, 76f];
        /// <summary>The knob's edge.</summary>
        public float knobSize = 64f;
        /// <summary>The controls hint at the bottom.</summary>
        public Spot information = new() { anchor = [0.5f, 1f], offset = [0f, -40f], size = [1240f, 120f] };
        /// <summary>What the hint says.</summary>
        public string informationText = "Tap right to jump, left to slide, in the air to smash";
        /// <summary>The hint's look.</summary>
        public TextStyle informationStyle = new() { fontSize = 50f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 3f };
    }

    /// <summary>Builds the menu under <paramref name="canvas"/> from the shared assets; the root is left hidden for the scene to show.</summary>
    public static Objects Build(Scene scene, Transform canvas) => Build(scene, canvas, GameAssets.Shared.Data<MenuLayout>(DataFile));

    /// <summary>Builds the menu with <paramref name="layout"/>; the root is left hidden for the scene to show.</summary>
    public static Objects Build(Scene scene, Transform canvas, MenuLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        var assets = GameAssets.Shared;
        var element = Controller("menu-element.json");

        var root = scene.CreateObject("Menu", canvas);
        root.SetActive(false);
        root.AddComponent<UIRect>(r => r.Stretch(0f));
        MenuManager? manager = null;

        var title = Node(scene, root.Transform, "Title", layout.title);
        title.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var word = scene.CreateObject("Word", title.Transform);
        word.AddComponent<UIRect>(r => r.Stretch(0f));
        Text(word, layout.titleText, layout.titleStyle);
        title.AddComponent<MenuTitle>();
        Animate(title, Controller("title.json"));

        var information = Node(scene, root.Transform, "Information", layout.information);
        Image(information, assets.Sprite("panel_dark"), sliced: true);
        Label(scene, information.Transform, "Text", Inset(layout.information.size, 24f), layout.informationText, layout.informationStyle);
        Dismissable(information, element);

        var highscore = Node(scene, root.Transform, "Highscore", layout.highscore);
        Text(highscore, "", layout.highscoreStyle);
        Dismissable(highscore, element);
        highscore.SetActive(false);

        var coinMode = CoinMode(scene, root.Transform, layout, assets);
        Dismissable(coinMode.Object, element);
        coinMode.Object.SetActive(false);

        var start = Button(scene, root.Transform, Core.AutoStart.StartButtonName, layout.startButton, "green", () => manager?.StartBtnPressed(),
            layout.startText, layout.startStyle, assets.Sprite("icon_play"), layout.startIconSize);
        Dismissable(start.Object, element);
        var settings = Button(scene, root.Transform, "Settings Button", layout.settingsButton, "round", () => manager?.Settings(),
            null, null, assets.Sprite("icon_settings"), layout.settingsIconSize);
        Dismissable(settings.Object, element);
        var leaderboard = Button(scene, root.Transform, LeaderboardButtonName, layout.leaderboardButton, "round", () => manager?.Leaderboard(),
            null, null, assets.Sprite("icon_leaderboard"), layout.leaderboardIconSize);
        Dismissable(leaderboard.Object, element);
        var recources = Button(scene, root.Transform, RecourcesButtonName, layout.recourcesButton, "round", () => manager?.Recources(),
            null, null, assets.Sprite("icon_gem"), layout.recourcesIconSize);
        Dismissable(recources.Object, element);
        var gift = Button(scene, root.Transform, InputfieldButtonName, layout.inputfieldButton, "round", () => manager?.Inputfield(),
            null, null, assets.Sprite("icon_gift"), layout.inputfieldIconSize);
        Dismissable(gift.Object, element);

        var shop = Button(scene, root.Transform, ShopButtonName, layout.shopButton, "yellow", () => manager?.Shop(),
            layout.shopText, layout.shopStyle, assets.Sprite("icon_shop"), layout.shopIconSize);
        Dismissable(shop.Object, element);
        var inventory = Button(scene, root.Transform, InventoryButtonName, layout.inventoryButton, "blue", () => manager?.Inventory(),
            layout.inventoryText, layout.shopStyle, assets.Sprite("icon_inventory"), layout.shopIconSize);
        Dismissable(inventory.Object, element);

        var coinsText = Balance(scene, root.Transform, "Coins", layout.coins, layout, assets.Sprite("icon_coin"), out var coinsBox);
        var coins = coinsBox.AddComponent<CoinsDisplay>(d => d.textLabel = coinsText);
        Dismissable(coinsBox, element);
        var gemsText = Balance(scene, root.Transform, "Gems", layout.gems, layout, assets.Sprite("icon_gem"), out var gemsBox);
        var gems = gemsBox.AddComponent<DiamondsDisplay>(d => d.textLabel = gemsText);
        Dismissable(gemsBox, element);
        // Pressing either balance opens the gem packs; the plus icon says so.
        coins.plusIcon = PlusButton(coinsBox, layout, coins.ShowPremiumPanel);
        gems.plusIcon = PlusButton(gemsBox, layout, gems.ShowPremiumPanel);

        manager = root.AddComponent<MenuManager>(m =>
        {
            m.informationOverlay = information.Transform;
            m.coinModeSwitch = coinMode.Object;
            m.highscoreLabel = highscore;
            m.startButtonSound = assets.Clip("start_button");
            m.whooshSound = assets.Clip("whoosh_in");
            m.freeCoinsChance = assets.Data<FreeCoinsData>(FreeCoinsData.File).offerChance;
        });
        return new Objects(root, manager, title, start, settings, highscore, coinMode, coins, gems, information)
        {
            LeaderboardButton = leaderboard,
            ShopButton = shop,
            InventoryButton = inventory,
            RecourcesButton = recources,
            InputfieldButton = gift,
        };
    }

    // The element fades and shrinks away on "dismiss" with the rest of the menu.
    static void Dismissable(SceneObject o, AnimatorController controller)
    {
        o.AddComponent<CanvasGroup>();
        Animate(o, controller);
    }

    static Spot Inset(float[] size, float inset) => new() { anchor = [0.5f, 0.5f], offset = [0f, 0f], size = [size[0] - 2 * inset, size[1] - inset] };

    // The balance plate becomes a button with the plus icon at its left end; returns the icon.
    static SceneObject PlusButton(SceneObject box, MenuLayout layout, Action onClick)
    {
        box.GetComponent<UIImage>()!.RaycastTarget = true;
        box.AddComponent<UIButton>(b => b.TargetGraphic = box.GetComponent<UIImage>()).OnClick += onClick;
        box.AddComponent<Audio.ButtonSound>();
        return Icon(box.Scene, box.Transform, "Plus", GameAssets.Shared.Sprite("icon_plus"), new Vector2(0f, 0.5f),
            new Vector2(layout.currencyPadding, 0f), layout.plusIconSize);
    }

    // A balance: a dark plate with the number right-aligned beside its icon at the right end.
    static UIText Balance(Scene scene, Transform parent, string name, Spot spot, MenuLayout layout, Sprite icon, out SceneObject box)
    {
        box = Node(scene, parent, name, spot);
        Image(box, GameAssets.Shared.Sprite("panel_dark"), sliced: true);
        float pad = layout.currencyPadding;
        Icon(scene, box.Transform, "Icon", icon, new Vector2(1f, 0.5f), new Vector2(-pad, 0f), layout.currencyIconSize);
        var number = scene.CreateObject("Value", box.Transform);
        float right = pad * 2f + layout.currencyIconSize;
        number.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((pad - right) / 2f, 0f), new Vector2(-(pad + right), -pad)));
        return Text(number, "0", layout.currencyStyle, TextAlign.Right);
    }

    // The coin-mode switch: a caption and the switch picture with its knob; pressing the switch toggles the mode.
    static CoinModeSwitch CoinMode(Scene scene, Transform parent, MenuLayout layout, GameAssets assets)
    {
        var box = Node(scene, parent, "Coin Mode", layout.coinMode);
        var size = layout.coinMode.Size;
        var switchSize = V(layout.switchSize);
        var caption = scene.CreateObject("Caption", box.Transform);
        var left = new Vector2(0f, 0.5f);
        caption.AddComponent<UIRect>(r => r.Place(left, left, left, Vector2.Zero, new Vector2(size.X - switchSize.X - 20f, size.Y)));
        Text(caption, layout.coinModeCaption, layout.coinModeStyle, TextAlign.Left);

        var right = new Vector2(1f, 0.5f);
        var sw = scene.CreateObject("Switch", box.Transform);
        sw.AddComponent<UIRect>(r => r.Place(right, right, right, Vector2.Zero, switchSize));
        Image(sw, assets.Sprite("toggle_off"), sliced: false, raycast: true);
        var slider = scene.CreateObject("Slider", sw.Transform);
        var mid = new Vector2(0.5f);
        slider.AddComponent<UIRect>(r => r.Place(mid, mid, mid, Vector2.Zero, new Vector2(layout.knobSize)));
        Image(slider, assets.Sprite("slider_knob"), sliced: false);
        Animate(sw, Controller("menu-coin-switch.json"));
        var button = sw.AddComponent<UIButton>();

        var component = box.AddComponent<CoinModeSwitch>(c =>
        {
            c.coinSwitch = sw;
            c.slider = slider;
            c.switchSound = assets.Clip("switch");
            c.activeSound = assets.Clip("coin_mode_active");
            c.switchActive = assets.Sprite("toggle_on");
            c.sliderActive = assets.Sprite("slider_knob");
        });
        button.OnClick += component.Clicked;
        return component;
    }
}
