namespace Dashline.Game.Content;

/// <summary>
/// Sizes, places, font sizes, colours, pictures, sounds and texts of the popups, in reference pixels of the
/// 1920 × 1080 canvas (assets/data/interface/overlays.json; the defaults here are the file's values).
/// </summary>
public sealed record PopupLayout
{
    /// <summary>The full-screen backdrop behind a popup's panel: darkens the screen a little.</summary>
    public string backdropColor = "#0000004D";
    /// <summary>Panel width of the general popups.</summary>
    public float panelWidth = 980f;
    /// <summary>Panel height of the general popups.</summary>
    public float panelHeight = 580f;
    /// <summary>Panel height of the settings panel.</summary>
    public float settingsHeight = 500f;
    /// <summary>Nine-sliced panel picture.</summary>
    public string panelSprite = "panel";
    /// <summary>The ribbon behind the title.</summary>
    public string headerSprite = "panel_header";
    /// <summary>Title ribbon width.</summary>
    public float headerWidth = 620f;
    /// <summary>Title ribbon height; it straddles the panel's top edge.</summary>
    public float headerHeight = 120f;
    /// <summary>Title text height.</summary>
    public float titleFontSize = 64f;
    /// <summary>Message text height.</summary>
    public float textFontSize = 52f;
    /// <summary>Inset of the message from the panel's sides.</summary>
    public float textInset = 70f;
    /// <summary>Distance of the message from the panel's top.</summary>
    public float textTop = 110f;
    /// <summary>Message colour (on the light panel).</summary>
    public string textColor = "#3B3350";
    /// <summary>Title and button text colour.</summary>
    public string titleColor = "#FFFFFF";
    /// <summary>Outline of titles and button texts.</summary>
    public string outlineColor = "#2B2440";
    /// <summary>Outline thickness.</summary>
    public float outlineWidth = 4f;
    /// <summary>Width of a panel's main button.</summary>
    public float buttonWidth = 380f;
    /// <summary>Height of a panel's main button.</summary>
    public float buttonHeight = 120f;
    /// <summary>Main button text height.</summary>
    public float buttonFontSize = 52f;
    /// <summary>Distance of the main button from the panel's bottom.</summary>
    public float buttonBottom = 50f;
    /// <summary>Edge length of the round close button at the panel's top-right corner.</summary>
    public float closeSize = 110f;
    /// <summary>How far the close button's centre sits inside the panel's corner.</summary>
    public float closeInset = 45f;
    /// <summary>Edge length of the cross on the close button.</summary>
    public float closeIconSize = 72f;
    /// <summary>Height of one settings row (label and toggle).</summary>
    public float rowHeight = 150f;
    /// <summary>Distance of the first settings row from the panel's top.</summary>
    public float rowTop = 130f;
    /// <summary>Settings label text height.</summary>
    public float labelFontSize = 60f;
    /// <summary>Settings toggle slot width.</summary>
    public float toggleWidth = 240f;
    /// <summary>Settings toggle slot height.</summary>
    public float toggleHeight = 120f;
    /// <summary>Edge length of a toggle's symbol.</summary>
    public float symbolSize = 84f;
    /// <summary>Gap between a toggle's symbol and its slot.</summary>
    public float symbolGap = 24f;
    /// <summary>Edge length of a reward's currency icon.</summary>
    public float iconSize = 150f;
    /// <summary>Colour of the mask drawn over the currency icon (its shine).</summary>
    public string iconMaskColor = "#FFFFFF40";
    /// <summary>Sound when a popup appears.</summary>
    public string popupSound = "popup";
    /// <summary>Sound when a popup starts closing.</summary>
    public string dismissSound = "dismiss";
    /// <summary>Sound when a reward's amount is shown.</summary>
    public string rewardSound = "reward";
    /// <summary>The panel's animator controller (assets/data/animators).</summary>
    public string animator = "popup.json";
    /// <summary>Texts of the purchase confirmation.</summary>
    public string commitTitle = "Confirm", commitText = "Do you want to buy this item?", commitButton = "Buy";
    /// <summary>Texts of the popup shown when currency is missing.</summary>
    public string denyTitle = "Not enough coins", denyText = "You need more coins to purchase this item...", denyButton = "Gem Packs";
    /// <summary>Title of the information panel.</summary>
    public string infoTitle = "Info";
    /// <summary>Texts of the settings panel.</summary>
    public string settingsTitle = "Settings", musicLabel = "Music", soundLabel = "Sound", vsyncLabel = "VSync";
    /// <summary>Texts of the reward popups; the suffixes follow the amount.</summary>
    public string rewardTitle = "Reward", rewardButton = "Collect", coinSuffix = "Coins", gemSuffix = "Gems", chestSuffix = "Chests";
}
