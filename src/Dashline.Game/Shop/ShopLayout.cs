using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Shop;

/// <summary>Places, texts and looks of the shop screen and its entries (assets/data/interface/shop.json), 1920 × 1080 canvas pixels.</summary>
public sealed record ShopLayout
{
    /// <summary>The layout file in assets/data.</summary>
    public const string DataFile = "interface/shop.json";

    /// <summary>The screen's frame.</summary>
    public Spot frame = new() { anchor = [0.5f, 0.5f], offset = [0f, 20f], size = [1820f, 1020f] };
    /// <summary>The title ribbon on the frame's top edge.</summary>
    public Spot title = new() { anchor = [0.5f, 0f], offset = [0f, -30f], size = [560f, 130f] };
    public string titleText = "Shop";
    /// <summary>The title's look.</summary>
    public TextStyle titleStyle = new() { fontSize = 80f, color = "#FFFFFF", outline = "#6B2A12", outlineWidth = 6f };
    /// <summary>The back button at the frame's top left.</summary>
    public Spot backButton = new() { anchor = [0f, 0f], offset = [30f, 25f], size = [120f, 120f] };
    /// <summary>The back button's icon edge.</summary>
    public float backIconSize = 76f;
    /// <summary>The coin balance at the frame's top right.</summary>
    public Spot coins = new() { anchor = [1f, 0f], offset = [-350f, 35f], size = [300f, 90f] };
    /// <summary>The gem balance beside it.</summary>
    public Spot gems = new() { anchor = [1f, 0f], offset = [-30f, 35f], size = [300f, 90f] };
    public TextStyle balanceStyle = new() { fontSize = 54f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 4f };
    public float balanceIconSize = 66f;
    /// <summary>The row of tab buttons below the title.</summary>
    public Spot tabRow = new() { anchor = [0.5f, 0f], offset = [0f, 140f], size = [1500f, 96f] };
    /// <summary>The tab captions, in order: gadgets, maps, skins, inventory.</summary>
    public string[] tabTexts = ["Gadgets", "Maps", "Skins", "Inventory"];
    /// <summary>The tab captions' look.</summary>
    public TextStyle tabStyle = new() { fontSize = 52f, color = "#2B2440", outline = "#FFFFFF", outlineWidth = 3f };
    /// <summary>The tabs' area below the tab row.</summary>
    public Spot tabs = new() { anchor = [0.5f, 0f], offset = [0f, 236f], size = [1740f, 760f] };
    /// <summary>Inset of a tab's scrolling list from the tab's edges.</summary>
    public float listInset = 24f;
    /// <summary>Space between the sections of a list.</summary>
    public float sectionSpacing = 24f;
    /// <summary>A section heading's look (its height is the section's heading room).</summary>
    public TextStyle headingStyle = new() { fontSize = 56f, color = "#FFFFFF", outline = "#2B2440", outlineWidth = 4f };
    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float wheelStep = 140f;

    /// <summary>A gadget entry's size and the gap between entries.</summary>
    public float[] gadgetSize = [300f, 430f], gadgetSpacing = [30f, 30f];
    /// <summary>Gadget entries per row.</summary>
    public int gadgetColumns = 5;
    /// <summary>A map entry's size and the gap between entries.</summary>
    public float[] mapSize = [380f, 430f], mapSpacing = [36f, 30f];
    /// <summary>Map entries per row.</summary>
    public int mapColumns = 4;
    /// <summary>A skin entry's size and the gap between entries.</summary>
    public float[] skinSize = [300f, 420f], skinSpacing = [30f, 30f];
    /// <summary>Skin entries per row.</summary>
    public int skinColumns = 5;
    /// <summary>Captions, prices and marks on the entries.</summary>
    public TextStyle nameStyle = new() { fontSize = 40f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 3f },
        priceStyle = new() { fontSize = 36f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 3f },
        markStyle = new() { fontSize = 34f, color = "#FFFFFF", outline = "#1A1A26", outlineWidth = 3f };
    /// <summary>Height of a buy button and the edge of its currency icon.</summary>
    public float buyButtonHeight = 70f, buyIconSize = 34f;
    /// <summary>The edge of a level pip and the gap between pips.</summary>
    public float pipSize = 34f, pipGap = 8f;
    /// <summary>Colour laid over a locked entry's picture.</summary>
    public string lockedShade = "#10142080";
    /// <summary>What a chest-only skin says.</summary>
    public string lootboxText = "Chests only";

    /// <summary>The inventory's list of part panels (left) and the character view (right), inside the tab.</summary>
    public Spot inventoryList = new() { anchor = [0f, 0f], offset = [24f, 24f], size = [1140f, 712f] };
    public Spot playerView = new() { anchor = [1f, 0f], offset = [-24f, 24f], size = [528f, 712f] };
    /// <summary>The runner in the character view; its feet stand at the box's bottom centre.</summary>
    public Spot character = new() { anchor = [0.5f, 0f], offset = [0f, 110f], size = [320f, 330f] };
    /// <summary>Canvas pixels per world unit of the runner in the character view.</summary>
    public float characterScale = 165f;
    /// <summary>The character view's heading.</summary>
    public string playerViewTitle = "Wearing";
    /// <summary>A part panel's height without rows, the height of a row, and the entries per row.</summary>
    public float inventoryNotch = 110f, inventoryRow = 200f;
    /// <summary>Entries per row of a part panel.</summary>
    public int inventoryPerRow = 5;
    /// <summary>An inventory entry's edge.</summary>
    public float inventoryItemSize = 180f;
    /// <summary>What the empty inventory says.</summary>
    public string emptyText = "No skins yet. Buy them in the Skins tab or win them from chests.";
}
