using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Interface;

/// <summary>Texts and places of the gift-code panel and of the popup of a skin won with a code (assets/data/interface/codes.json; defaults are the file's values).</summary>
public sealed record CodeLayout
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static readonly CodeLayout Defaults = new();

    /// <summary>The layout file in assets/data.</summary>
    public const string DataFile = "interface/codes.json";

    /// <summary>The panel's title.</summary>
    public string title = "Gift Code";
    /// <summary>The line above the field.</summary>
    public string message = "Type your gift code";
    /// <summary>Shown in the empty field.</summary>
    public string placeholder = "code";
    /// <summary>The confirm button's caption.</summary>
    public string confirmText = "Redeem";
    /// <summary>The panel's height (its width is the popups').</summary>
    public float panelHeight = 620f;
    public Spot field = new() { anchor = [0.5f, 0f], offset = [0f, 220f], size = [760f, 130f] };
    /// <summary>The typed text's look.</summary>
    public TextStyle fieldStyle = new() { fontSize = 60f, color = "#3B3350", outline = "#FFFFFF", outlineWidth = 0f };
    /// <summary>The placeholder's look.</summary>
    public TextStyle placeholderStyle = new() { fontSize = 56f, color = "#9A93AD", outline = "#FFFFFF", outlineWidth = 0f };
    /// <summary>Asked before the reset command deletes the save.</summary>
    public string resetQuestion = "Delete every saved key and start again?";
    /// <summary>The confirm button's caption on that question.</summary>
    public string resetButton = "Reset";
    /// <summary>The skin popup's title.</summary>
    public string skinTitle = "New Skin";
    /// <summary>The skin popup's height.</summary>
    public float skinPanelHeight = 640f;
    /// <summary>The skin's picture edge on that popup.</summary>
    public float skinIconSize = 260f;
    public Spot rarityLabel = new() { anchor = [0.5f, 0f], offset = [0f, 380f], size = [600f, 90f] };
    /// <summary>The rarity label's look (its colour is the rarity's).</summary>
    public TextStyle rarityStyle = new() { fontSize = 64f, color = "#FFFFFF", outline = "#2B2440", outlineWidth = 5f };
    /// <summary>The clip played when a skin is granted.</summary>
    public string skinSound = "reward";
}
