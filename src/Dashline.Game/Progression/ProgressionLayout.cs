using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Progression;

/// <summary>
/// Places, looks, texts and sounds of the menu's level bar and chest button, the chest overlay and its rewards,
/// the lootbox panel and the level-up popup (assets/data/interface/progression.json; the defaults are the file's).
/// </summary>
public sealed record ProgressionLayout
{
    public const string DataFile = "interface/progression.json";

    /// <summary>The menu's level bar: the level icon with its number, then the bar.</summary>
    public Spot levelBar = new() { anchor = [0f, 0f], offset = [40f, 350f], size = [520f, 96f] };
    public float levelIconSize = 96f;
    /// <summary>The level number's look.</summary>
    public TextStyle levelStyle = new() { fontSize = 50f, color = "#FFFFFF", outline = "#2B1B4A", outlineWidth = 5f };
    public float levelBarHeight = 44f;
    /// <summary>The menu's chest button.</summary>
    public Spot chestButton = new() { anchor = [1f, 0.5f], offset = [-70f, 40f], size = [210f, 210f] };
    /// <summary>Edge of the chest icon on the button.</summary>
    public float chestIconSize = 150f;
    /// <summary>The stock badge at the button's top-right corner.</summary>
    public Spot chestBadge = new() { anchor = [1f, 0f], offset = [10f, -10f], size = [84f, 84f] };
    /// <summary>The badge number's look.</summary>
    public TextStyle badgeStyle = new() { fontSize = 46f, color = "#FFFFFF", outline = "#5A1010", outlineWidth = 4f };
    public string chestButtonAnimator = "chest-button.json";

    /// <summary>The darkening behind the chest.</summary>
    public string chestBackdrop = "#000000B3";
    public string chestAnimator = "chest.json";
    /// <summary>Edge of the chest picture.</summary>
    public float chestSize = 460f;
    /// <summary>Edge of the backdrop behind the revealed reward.</summary>
    public float revealSize = 420f;
    /// <summary>Where the reward shows, relative to the chest.</summary>
    public Spot reward = new() { anchor = [0.5f, 0.5f], offset = [0f, -380f], size = [760f, 320f] };
    /// <summary>Edge of a reward's picture.</summary>
    public float rewardIconSize = 180f;
    /// <summary>A reward's amount or name.</summary>
    public TextStyle rewardStyle = new() { fontSize = 72f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 6f };
    /// <summary>A skin's rarity label (its colour comes from the rarity).</summary>
    public TextStyle rarityStyle = new() { fontSize = 64f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 6f };
    /// <summary>The double-the-reward ad button.</summary>
    public Spot adButton = new() { anchor = [0.5f, 0.5f], offset = [500f, 100f], size = [420f, 150f] };
    /// <summary>The ad button's caption.</summary>
    public string adText = "Double it";
    /// <summary>The ad button's caption look.</summary>
    public TextStyle adStyle = new() { fontSize = 54f, color = "#FFFFFF", outline = "#6A4A00", outlineWidth = 5f };
    /// <summary>The hint under the chest.</summary>
    public Spot hint = new() { anchor = [0.5f, 1f], offset = [0f, -50f], size = [1000f, 80f] };
    /// <summary>What the hint says.</summary>
    public string hintText = "Tap the chest";
    /// <summary>The hint's look.</summary>
    public TextStyle hintStyle = new() { fontSize = 48f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 4f };
    /// <summary>Units after counted amounts.</summary>
    public string coinUnit = "Coins", gemUnit = "Gems", xpUnit = "XP";
    /// <summary>Texts of the chest and booster rewards.</summary>
    public string lootboxText = "1 Lootbox!", coinDoublerText = "Coin Doubler!", gemLuckText = "Gem Luck!", boosterNote = "for your next run";
    /// <summary>Sounds of the chest and its rewards.</summary>
    public string startSound = "chest_open", unlockSound = "chest_unlock", countSound = "count_tick", rewardSound = "reward",
        duplicateSound = "reward_double", setupSound = "select";

    /// <summary>Size of the lootbox panel.</summary>
    public float panelWidth = 1500f, panelHeight = 680f;
    /// <summary>The lootbox panel's title.</summary>
    public string panelTitle = "Lootboxes";
    /// <summary>The panel's open-chest button.</summary>
    public Spot openButton = new() { anchor = [0f, 0.5f], offset = [90f, 20f], size = [360f, 460f] };
    /// <summary>The open-chest button's caption.</summary>
    public string openText = "Open";
    /// <summary>Left edge of the first pack card in the panel.</summary>
    public float packsLeft = 520f;
    /// <summary>Size of a pack card and the gap between two.</summary>
    public float packWidth = 280f, packHeight = 460f, packGap = 30f;
    /// <summary>A pack's size label.</summary>
    public TextStyle packStyle = new() { fontSize = 44f, color = "#3B3350", outline = "#FFFFFF00", outlineWidth = 0f };
    /// <summary>A pack's price on its gem button.</summary>
    public TextStyle priceStyle = new() { fontSize = 48f, color = "#FFFFFF", outline = "#1A2A5A", outlineWidth = 4f };
    /// <summary>The explanation popup's texts.</summary>
    public string infoTitle = "Lootboxes", infoText = "Every level gives a lootbox. Open them for coins, gems, experience, boosters and skins!";

    /// <summary>The level-up popup's texts.</summary>
    public string levelUpTitle = "Level Up!", levelUpText = "A lootbox for every level", levelUpButton = "Open";
    /// <summary>Played when the level-up popup appears.</summary>
    public string levelUpSound = "level_up";
    /// <summary>The purchase popup's texts.</summary>
    public string purchaseTitle = "Purchased", purchaseText = "Lootboxes added";
}
