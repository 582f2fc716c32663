namespace Dashline.Game.Shop;

/// <summary>The shop's designer values (assets/data/shop.json): the offers, their prices and the pictures of their states.</summary>
public sealed record ShopData
{
    public const string DataFile = "shop.json";

    /// <summary>One gadget offer: the upgrade's identifier, its caption and icon, and the price of each step.</summary>
    public sealed record Gadget
    {
        /// <summary>The upgrade's shop identifier.</summary>
        public string shopId = "";
        /// <summary>What the entry's caption says.</summary>
        public string name = "";
        /// <summary>The entry's picture.</summary>
        public string icon = "";
        /// <summary>Coin price of each step; element 0 unlocks.</summary>
        public List<int> coinPrices = new();
        /// <summary>Gem price of each step.</summary>
        public List<int> gemPrices = new();
        /// <summary>Gems buy it, coins do not.</summary>
        public bool onlyGems;
    }

    /// <summary>One map offer.</summary>
    public sealed record Map
    {
        /// <summary>The map's shop identifier (as in world.json).</summary>
        public string shopId = "";
        /// <summary>What the entry's caption says.</summary>
        public string name = "";
        /// <summary>The entry's picture.</summary>
        public string picture = "";
        public int coinPrice;
        public int gemPrice;
        /// <summary>The player level the map needs before it can be bought.</summary>
        public int levelRequirement;
    }

    /// <summary>The price of a skin of one rarity.</summary>
    public sealed record SkinPrice
    {
        /// <summary>The rarity ("Common", "Rare", "Epic", "Legendary").</summary>
        public string rarity = "Common";
        public int coinPrice;
        public int gemPrice;
        /// <summary>Gems buy it, coins do not.</summary>
        public bool onlyGems;
    }

    /// <summary>How one rarity frames its entries.</summary>
    public sealed record Rarity
    {
        /// <summary>The rarity ("Common", "Rare", "Epic", "Legendary").</summary>
        public string rarity = "Common";
        /// <summary>The entry's background picture.</summary>
        public string shopBackground = "";
        /// <summary>The entry's slot frame.</summary>
        public string slot = "";
        /// <summary>The rarity label's colour.</summary>
        public string labelColor = "#FFFFFF";
    }

    /// <summary>Gadget offers, in shop order.</summary>
    public List<Gadget> gadgets = new();

    /// <summary>Map offers, in shop order.</summary>
    public List<Map> maps = new();

    public List<SkinPrice> skinPrices = new();

    /// <summary>Skins that only chests give (shop identifiers).</summary>
    public List<string> lootboxOnlySkins = new();

    /// <summary>Rarity frames.</summary>
    public List<Rarity> rarities = new();

    /// <summary>Slot frame and background of an entry not owned yet.</summary>
    public string slotLocked = "shop_frame_locked", backgroundLocked = "shop_bg_locked";

    /// <summary>Slot frame and background of an owned entry.</summary>
    public string slotUnlocked = "shop_frame_owned", backgroundUnlocked = "shop_bg_owned";

    /// <summary>Slot frame and background of a gadget at its last level.</summary>
    public string slotMax = "shop_frame_max", backgroundMax = "shop_bg_max";

    /// <summary>Slot frame and background of the active map.</summary>
    public string slotSelected = "shop_frame_selected", backgroundSelected = "shop_bg_selected";

    /// <summary>Level pips: not reached, reached, reached at the last level.</summary>
    public string pipEmpty = "level_pip_off", pipFilled = "level_pip_on", pipMax = "level_pip_max";

    /// <summary>Played after a gadget step that leaves steps to go, and after the one that reaches the last level.</summary>
    public string powerupSound = "upgrade_start", powerupMaxSound = "level_up";
}
