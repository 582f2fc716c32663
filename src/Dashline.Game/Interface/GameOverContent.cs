using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Interface;

/// <summary>
/// Builds the game-over screen from assets/data/interface/gameover.json: its own blur, and a panel with the
/// title, the "Score" or "New Highscore!" caption, the run's score, coins and gems, the restart button and, in
/// one slot, the respawn or the menu button.
/// </summary>
public static class GameOverContent
{
    /// <summary>The layout file in assets/data.</summary>
    public const string DataFile = "interface/gameover.json";

    /// <summary>What was built.</summary>
    public sealed record Objects(SceneObject Root, GameOverScreen Screen, UIButton Restart, UIButton Respawn, UIButton Menu);

    /// <summary>Places, texts and looks of the game-over screen (places inside the panel).</summary>
    public sealed record GameOverLayout
    {
        /// <summary>The panel in the middle of the screen.</summary>
        public Spot panel = new() { anchor = [0.5f, 0.5f], offset = [0f, 0f], size = [1040f, 820f] };
        /// <summary>The title ribbon at the panel's top edge.</summary>
        public Spot title = new() { anchor = [0.5f, 0f], offset = [0f, -50f], size = [760f, 170f] };
        public string titleText = "Game Over";
        /// <summary>The title's look.</summary>
        public TextStyle titleStyle = new() { fontSize = 110f, color = "#FFFFFF", outline = "#6B2A12", outlineWidth = 7f };
        /// <summary>Where the score's caption stands.</summary>
        public Spot caption = new() { anchor = [0.5f, 0f], offset = [0f, 160f], size = [860f, 90f] };
        /// <summary>The plain caption.</summary>
        public string scoreText = "Score";
        /// <summary>The plain caption's look.</summary>
        public TextStyle captionStyle = new() { fontSize = 64f, color = "#C9D3F0", outline = "#141A33", outlineWidth = 4f };
        /// <summary>The caption when the run set the best score.</summary>
        public string highscoreText = "New Highscore!";
        /// <summary>The best-score caption's look.</summary>
        public TextStyle highscoreStyle = new() { fontSize = 72f, color = "#FFD23F", outline = "#5A3A00", outlineWidth = 5f };
        /// <summary>The run's score.</summary>
        public Spot score = new() { anchor = [0.5f, 0f], offset = [0f, 250f], size = [860f, 160f] };
        /// <summary>The score's look.</summary>
        public TextStyle scoreStyle = new() { fontSize = 150f, color = "#FFFFFF", outline = "#141A33", outlineWidth = 7f };
        /// <summary>The run's coins (number beside the icon).</summary>
        public Spot coins = new() { anchor = [0.5f, 0f], offset = [-190f, 440f], size = [340f, 96f] };
        /// <summary>The run's gems.</summary>
        public Spot gems = new() { anchor = [0.5f, 0f], offset = [190f, 440f], size = [340f, 96f] };
        /// <summary>The coins' and gems' look.</summary>
        public TextStyle currencyStyle = new() { fontSize = 70f, color = "#FFFFFF", outline = "#141A33", outlineWidth = 4f };
        /// <summary>The coin and gem icons' edge.</summary>
        public float currencyIconSize = 84f;
        /// <summary>The slot of the respawn or menu button.</summary>
        public Spot leftButton = new() { anchor = [0.5f, 1f], offset = [-230f, -60f], size = [420f, 170f] };
        public Spot restartButton = new() { anchor = [0.5f, 1f], offset = [230f, -60f], size = [420f, 170f] };
        /// <summary>The buttons' caption look.</summary>
        public TextStyle buttonStyle = new() { fontSize = 70f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 5f };
        public float buttonIconSize = 76f;
        /// <summary>Captions of the restart, respawn and menu buttons.</summary>
        public string restartText = "Restart", respawnText = "Respawn", menuText = "Menu";
    }

    /// <summary>Builds the screen under <paramref name="canvas"/>, hidden, from the shared assets.</summary>
    public static Objects Build(Scene scene, Transform canvas) => Build(scene, canvas, GameAssets.Shared.Data<GameOverLayout>(DataFile));

    /// <summary>Builds the screen with <paramref name="layout"/>, hidden; the game over shows it.</summary>
    public static Objects Build(Scene scene, Transform canvas, GameOverLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        var assets = GameAssets.Shared;
        var root = Stretched(scene, canvas, "Game Over Screen");
        root.SetActive(false);
        var blur = Blur(scene, root.Transform);
        GameOverScreen? screen = null;

        var panel = Panel(scene, root.Transform, "Panel", layout.panel, "panel_dark");
        Title(scene, panel.Transform, layout.title, layout.titleText, layout.titleStyle);
        var scoreCaption = Label(scene, panel.Transform, "Score Caption", layout.caption, layout.scoreText, layout.captionStyle).Object;
        var bestCaption = Label(scene, panel.Transform, "Highscore Caption", layout.caption, layout.highscoreText, layout.highscoreStyle).Object;
        var score = Label(scene, panel.Transform, "Score", layout.score, "0", layout.scoreStyle);
        var coins = Amount(scene, panel.Transform, "Coins", layout.coins, assets.Sprite("icon_coin"), layout.currencyIconSize, layout.currencyStyle);
        var gems = Amount(scene, panel.Transform, "Gems", layout.gems, assets.Sprite("icon_gem"), layout.currencyIconSize, layout.currencyStyle);

        var respawn = Button(scene, panel.Transform, "Respawn Button", layout.leftButton, "yellow", () => screen?.Respawn(),
            layout.respawnText, layout.buttonStyle, assets.Sprite("icon_heart"), layout.buttonIconSize);
        var menu = Button(scene, panel.Transform, "Menu Button", layout.leftButton, "blue", () => screen?.Menu(),
            layout.menuText, layout.buttonStyle, null, 0f);
        var restart = Button(scene, panel.Transform, "Restart Button", layout.restartButton, "green", () => screen?.Restart(),
            layout.restartText, layout.buttonStyle, null, 0f);

        var animator = Animate(panel, Controller("gameover.json"));
        screen = root.AddComponent<GameOverScreen>(s =>
        {
            s.scoreLabel = score;
            s.coinsLabel = coins;
            s.gemsLabel = gems;
            s.highscoreLabel = bestCaption;
            s.scoreTextLabel = scoreCaption;
            s.respawnButton = respawn.Object;
            s.menuButton = menu.Object;
            s.animator = animator;
            s.blur = blur;
        });
        panel.AddComponent<GameOverScreenAnimator>(a => a.gameOverScreen = screen);
        return new Objects(root, screen, restart, respawn, menu);
    }
}
