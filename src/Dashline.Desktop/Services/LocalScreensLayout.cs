using Dashline.Game.Scenes;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Desktop.Services;

/// <summary>Places, texts and looks of the local services' screens on the 1920 × 1080 canvas (assets/data/services/local-screens.json).</summary>
public sealed record LocalScreensLayout
{
    /// <summary>The layout file in assets/data.</summary>
    public const string DataFile = "services/local-screens.json";

    /// <summary>The darkening over the game behind a service screen ("#RRGGBBAA").</summary>
    public string backdropColor = "#0A0814C0";
    /// <summary>The panels' picture (nine-sliced), the dark one of the game's full screens.</summary>
    public string panelSprite = "panel_dark";
    /// <summary>The ribbon at the top of each panel.</summary>
    public Spot title = new() { anchor = [0.5f, 0f], offset = [0f, -50f], size = [760f, 150f] };
    public TextStyle titleStyle = new() { fontSize = 70f, color = "#FFFFFF", outline = "#5A2A00", outlineWidth = 5f };
    /// <summary>Messages and rows.</summary>
    public TextStyle textStyle = new() { fontSize = 52f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 3f };
    public TextStyle buttonStyle = new() { fontSize = 64f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 4f };
    /// <summary>The text of the highlighted row (the player's own best).</summary>
    public string highlightColor = "#FFD23F";
    /// <summary>The band behind the highlighted row.</summary>
    public string highlightBand = "#FFD23F50";

    /// <summary>The name screen's panel.</summary>
    public Spot namePanel = new() { anchor = [0.5f, 0.5f], offset = [0f, 20f], size = [1100f, 640f] };
    /// <summary>The name screen's title.</summary>
    public string nameTitle = "Player Name";
    /// <summary>What the name screen asks.</summary>
    public string nameMessage = "Your name on the leaderboard";
    public Spot nameField = new() { anchor = [0.5f, 0.5f], offset = [0f, -10f], size = [820f, 130f] };
    /// <summary>Most characters of a player name.</summary>
    public int nameMaxLength = 16;
    /// <summary>The OK and Cancel buttons (OK right, Cancel left of the middle).</summary>
    public Spot nameButton = new() { anchor = [0.5f, 1f], offset = [220f, -60f], size = [380f, 150f] };

    /// <summary>The leaderboard's panel.</summary>
    public Spot boardPanel = new() { anchor = [0.5f, 0.5f], offset = [0f, 30f], size = [1200f, 940f] };
    /// <summary>The leaderboard's title.</summary>
    public string boardTitle = "Leaderboard";
    /// <summary>Rows listed, best first.</summary>
    public int boardRows = 10;
    /// <summary>Height of a row in canvas pixels; the first row starts at <see cref="boardTop"/> below the panel's top.</summary>
    public float rowHeight = 66f;
    /// <summary>Where the first row starts below the panel's top.</summary>
    public float boardTop = 130f;
    /// <summary>What an empty leaderboard says.</summary>
    public string boardEmpty = "No scores yet";
    /// <summary>The close button at the panel's top-right corner.</summary>
    public Spot closeButton = new() { anchor = [1f, 0f], offset = [40f, -40f], size = [130f, 130f] };

    /// <summary>The review dialog's panel.</summary>
    public Spot reviewPanel = new() { anchor = [0.5f, 0.5f], offset = [0f, 20f], size = [1100f, 640f] };
    /// <summary>The review dialog's title.</summary>
    public string reviewTitle = "Enjoying Dashline?";
    /// <summary>What the review dialog asks.</summary>
    public string reviewMessage = "Tap a star to rate the game";
    /// <summary>Edge of a star button; the five sit in a row across the middle.</summary>
    public float starSize = 140f;
    /// <summary>The tint of a star above the one under the pointer.</summary>
    public string starDim = "#6A6A80";
    public Spot notNowButton = new() { anchor = [0.5f, 1f], offset = [0f, -60f], size = [420f, 140f] };
    public string notNowText = "Not now";

    /// <summary>The layout in the shared assets.</summary>
    public static LocalScreensLayout Shared => shared ??= GameAssets.Shared.Data<LocalScreensLayout>(DataFile);

    static LocalScreensLayout? shared;
}
