using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Interface;

/// <summary>
/// Builds the pause screen from assets/data/interface/pause.json: its own blur and a panel with "Paused", the
/// run's score, coins and gems, and the Continue and Menu buttons; its animations play in real time, since
/// time stands still while paused.
/// </summary>
public static class PauseContent
{
    /// <summary>The layout file in assets/data.</summary>
    public const string DataFile = "interface/pause.json";

    /// <summary>What was built.</summary>
    public sealed record Objects(SceneObject Root, PauseScreen Screen, UIButton Continue, UIButton Menu);

    /// <summary>Places, texts and looks of the pause screen (places inside the panel).</summary>
    public sealed record PauseLayout
    {
        /// <summary>The panel in the middle of the screen.</summary>
        public Spot panel = new() { anchor = [0.5f, 0.5f], offset = [0f, 0f], size = [1000f, 720f] };
        /// <summary>The title ribbon at the panel's top edge.</summary>
        public Spot title = new() { anchor = [0.5f, 0f], offset = [0f, -50f], size = [700f, 170f] };
        public string titleText = "Paused";
        /// <summary>The title's look.</summary>
        public TextStyle titleStyle = new() { fontSize = 110f, color = "#FFFFFF", outline = "#6B2A12", outlineWidth = 7f };
        /// <summary>The score's caption.</summary>
        public Spot caption = new() { anchor = [0.5f, 0f], offset = [0f, 150f], size = [800f, 80f] };
        public string captionText = "Score";
        /// <summary>The caption's look.</summary>
        public TextStyle captionStyle = new() { fontSize = 60f, color = "#C9D3F0", outline = "#141A33", outlineWidth = 4f };
        /// <summary>The run's score.</summary>
        public Spot score = new() { anchor = [0.5f, 0f], offset = [0f, 225f], size = [800f, 140f] };
        /// <summary>The score's look.</summary>
        public TextStyle scoreStyle = new() { fontSize = 130f, color = "#FFFFFF", outline = "#141A33", outlineWidth = 6f };
        /// <summary>The run's coins.</summary>
        public Spot coins = new() { anchor = [0.5f, 0f], offset = [-180f, 390f], size = [320f, 90f] };
        /// <summary>The run's gems.</summary>
        public Spot gems = new() { anchor = [0.5f, 0f], offset = [180f, 390f], size = [320f, 90f] };
        /// <summary>The coins' and gems' look.</summary>
        public TextStyle currencyStyle = new() { fontSize = 66f, color = "#FFFFFF", outline = "#141A33", outlineWidth = 4f };
        /// <summary>The coin and gem icons' edge.</summary>
        public float currencyIconSize = 80f;
        public Spot menuButton = new() { anchor = [0.5f, 1f], offset = [-225f, -55f], size = [420f, 160f] };
        public Spot continueButton = new() { anchor = [0.5f, 1f], offset = [225f, -55f], size = [420f, 160f] };
        /// <summary>The buttons' caption look.</summary>
        public TextStyle buttonStyle = new() { fontSize = 66f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 5f };
        /// <summary>The continue button's play icon edge.</summary>
        public float buttonIconSize = 72f;
        /// <summary>Captions of the continue and menu buttons.</summary>
        public string continueText = "Continue", menuText = "Menu";
    }

    /// <summary>Builds the screen under <paramref name="canvas"/>, hidden, from the shared assets.</summary>
    public static Objects Build(Scene scene, Transform canvas) => Build(scene, canvas, GameAssets.Shared.Data<PauseLayout>(DataFile));

    /// <summary>Builds the screen with <paramref name="layout"/>, hidden; the pause shows it.</summary>
    public static Objects Build(Scene scene, Transform canvas, PauseLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        var assets = GameAssets.Shared;
        var root = Stretched(scene, canvas, "Pause Screen");
        root.SetActive(false);
        var blur = Blur(scene, root.Transform);
        PauseScreen? screen = null;

        var panel = Panel(scene, root.Transform, "Panel", layout.panel, "panel_dark");
        Title(scene, panel.Transform, layout.title, layout.titleText, layout.titleStyle);
        Label(scene, panel.Transform, "Score Caption", layout.caption, layout.captionText, layout.captionStyle);
        var score = Label(scene, panel.Transform, "Score", layout.score, "0", layout.scoreStyle);
        var coins = Amount(scene, panel.Transform, "Coins", layout.coins, assets.Sprite("icon_coin"), layout.currencyIconSize, layout.currencyStyle);
        var gems = Amount(scene, panel.Transform, "Gems", layout.gems, assets.Sprite("icon_gem"), layout.currencyIconSize, layout.currencyStyle);
        var menu = Button(scene, panel.Transform, "Pause Menu Button", layout.menuButton, "blue", () => screen?.Menu(),
            layout.menuText, layout.buttonStyle, null, 0f);
        var go = Button(scene, panel.Transform, "Continue Button", layout.continueButton, "green", () => screen?.Continue(),
            layout.continueText, layout.buttonStyle, assets.Sprite("icon_play"), layout.buttonIconSize);

        var animator = Animate(panel, Controller("pause.json"), unscaled: true);
        screen = root.AddComponent<PauseScreen>(s =>
        {
            s.scoreLabel = score;
            s.coinsLabel = coins;
            s.gemsLabel = gems;
            s.animator = animator;
            s.blur = blur;
        });
        panel.AddComponent<PauseScreenAnimator>(a => a.pauseScreen = screen);
        return new Objects(root, screen, go, menu);
    }
}
