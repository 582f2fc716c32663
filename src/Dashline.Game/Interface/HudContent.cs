using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The run's interface on the canvas, laid out by assets/data/interface/hud.json: the score at the top-right and,
/// below it, the coins and gems of the run with their icons, and the pause button at the top centre (clear of
/// the upgrade countdowns at the top-left). All hang on one parent, hidden until a run starts.
/// </summary>
public static class HudContent
{
    /// <summary>Name of the parent object of the in-run displays.</summary>
    public const string IngameDisplaysName = "Ingame Displays";

    /// <summary>The layout file in assets/data.</summary>
    public const string DataFile = "interface/hud.json";

    /// <summary>Name of the run's pause button.</summary>
    public const string PauseButtonName = "Pause Button";

    /// <summary>The built objects: the parent to show and hide, and the three displays.</summary>
    public sealed record Objects(SceneObject ingameDisplays, ValueDisplay scoreDisplay, IngameCoinsDisplay coinDisplay, IngameDiamondsDisplay gemDisplay);

    /// <summary>Sizes and places on the 1920 × 1080 canvas, measured from the top-right corner.</summary>
    public sealed record HudLayout
    {
        /// <summary>Distance of every label from the right edge.</summary>
        public float margin = 40f;
        /// <summary>Distance of the score from the top edge.</summary>
        public float scoreTop = 30f;
        /// <summary>Score label box.</summary>
        public float[] scoreSize = [700f, 110f];
        /// <summary>Score text height.</summary>
        public float scoreFontSize = 96f;
        public float scoreOutline = 5f;
        /// <summary>Distance of the coin and gem row from the top edge.</summary>
        public float rowTop = 150f;
        /// <summary>Box of one currency label (number and icon).</summary>
        public float[] currencySize = [320f, 72f];
        /// <summary>Gap between the coin and the gem label.</summary>
        public float currencyGap = 24f;
        /// <summary>Currency text height.</summary>
        public float currencyFontSize = 56f;
        /// <summary>Icon edge length.</summary>
        public float iconSize = 64f;
        /// <summary>Gap between a number and its icon.</summary>
        public float iconGap = 12f;
        /// <summary>Outline of every label.</summary>
        public string outline = "#1A1A26";
        /// <summary>The pause button (round, with the pause icon).</summary>
        public ScreenContent.Spot pauseButton = new() { anchor = [0.5f, 0f], offset = [0f, 30f], size = [130f, 130f] };
        /// <summary>The pause icon's edge.</summary>
        public float pauseIconSize = 84f;
    }

    static readonly Vector2 TopRight = new(1f, 0f);

    /// <summary>Builds the in-run displays under <paramref name="canvas"/>, hidden; the game shows them when a run starts.</summary>
    public static Objects Build(Scene scene, Transform canvas) => Build(scene, canvas, GameAssets.Shared.Data<HudLayout>(DataFile), GameAssets.Shared.Sprites);

    /// <summary>Builds the in-run displays with the given layout and sprites, hidden.</summary>
    public static Objects Build(Scene scene, Transform canvas, HudLayout layout, SpriteLibrary sprites)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(sprites);
        var root = scene.CreateObject(IngameDisplaysName, canvas);
        root.SetActive(false);
        root.AddComponent<UIRect>(r => r.Stretch(0f));

        var score = scene.CreateObject("Score", root.Transform);
        score.AddComponent<UIRect>(r => r.Place(TopRight, TopRight, TopRight, new Vector2(-layout.margin, layout.scoreTop), ScreenContent.V(layout.scoreSize)));
        var outline = Color.FromHex(layout.outline);
        var scoreText = Label(score, layout.scoreFontSize, outline, layout.scoreOutline);
        var scoreDisplay = score.AddComponent<ValueDisplay>(d =>
        {
            d.incrementalCount = true;
            d.textLabel = scoreText;
        });

        float gemRight = layout.margin;
        float coinRight = gemRight + ScreenContent.V(layout.currencySize).X + layout.currencyGap;
        var coinText = Currency(scene, root.Transform, "Coins", coinRight, layout, sprites.Get("icon_coin"), out var coins);
        var coinDisplay = coins.AddComponent<IngameCoinsDisplay>(d =>
        {
            d.incrementalCount = true;
            d.textLabel = coinText;
        });
        var gemText = Currency(scene, root.Transform, "Gems", gemRight, layout, sprites.Get("icon_gem"), out var gems);
        var gemDisplay = gems.AddComponent<IngameDiamondsDisplay>(d =>
        {
            d.incrementalCount = true;
            d.textLabel = gemText;
        });
        return new Objects(root, scoreDisplay, coinDisplay, gemDisplay);
    }

    /// <summary>Adds the run's pause button to the in-run displays (the main scene's; previews run without it).</summary>
    public static PauseButton AddPauseButton(Scene scene, Objects hud) => AddPauseButton(scene, hud, GameAssets.Shared.Data<HudLayout>(DataFile));

    /// <summary>Adds the pause button placed by <paramref name="layout"/> to the in-run displays.</summary>
    public static PauseButton AddPauseButton(Scene scene, Objects hud, HudLayout layout)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(layout);
        var button = ScreenContent.Button(scene, hud.ingameDisplays.Transform, PauseButtonName, layout.pauseButton, "round", null,
            null, null, GameAssets.Shared.Sprite("icon_pause"), layout.pauseIconSize);
        return button.Object.AddComponent<PauseButton>();
    }

    // One currency label: the number right-aligned beside its icon at the right end of the box.
    static UIText Currency(Scene scene, Transform parent, string name, float right, HudLayout layout, Sprite? icon, out SceneObject box)
    {
        box = scene.CreateObject(name, parent);
        box.AddComponent<UIRect>(r => r.Place(TopRight, TopRight, TopRight, new Vector2(-right, layout.rowTop), ScreenContent.V(layout.currencySize)));
        var image = scene.CreateObject("Icon", box.Transform);
        var iconAt = new Vector2(1f, 0.5f);
        image.AddComponent<UIRect>(r => r.Place(iconAt, iconAt, iconAt, Vector2.Zero, new Vector2(layout.iconSize)));
        image.AddComponent<UIImage>(i =>
        {
            i.Sprite = icon;
            i.Sliced = false;
            i.PreserveAspect = true;
        });
        var number = scene.CreateObject("Value", box.Transform);
        number.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(-(layout.iconSize + layout.iconGap), 0f)));
        return Label(number, layout.currencyFontSize, Color.FromHex(layout.outline), layout.scoreOutline * 0.8f);
    }

    static UIText Label(SceneObject obj, float fontSize, Color outline, float outlineWidth) =>
        obj.AddComponent<UIText>(t =>
        {
            t.Text = "0";
            t.FontSize = fontSize;
            t.Alignment = TextAlign.Right;
            t.Color = Color.White;
            t.OutlineColor = outline;
            t.OutlineWidth = outlineWidth;
        });
}
