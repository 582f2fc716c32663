namespace Dashline.Game.Progression;

/// <summary>Designer values of chests and their rewards (assets/data/chests.json); the defaults are the file's.</summary>
public sealed class ChestData
{
    public const string DataFile = "chests.json";

    /// <summary>The reward table, in draw order.</summary>
    public List<ChestRewardEntryData> rewards = new();

    /// <summary>Granted when no entry of the table can be granted now (logged).</summary>
    public ChestRewardEntryData fallbackReward = FallbackCoins();

    /// <summary>A fresh copy of the fixed reward the data falls back on: 100 coins.</summary>
    public static ChestRewardEntryData FallbackCoins() => new() { name = "fallback_coins", kind = ChestRewardKind.Coins, min = 100, max = 100 };

    /// <summary>Name of the one-time special reward's table entry; empty for none.</summary>
    public string hookReward = "";

    /// <summary>Percent chance of the special reward at each draw until it has been given.</summary>
    public int hookRewardProbability;

    /// <summary>The rarities in table order.</summary>
    public List<RarityEntryData> rarities = new();

    /// <summary>Shop ids of the skins chests can give; a skin listed twice is twice as likely.</summary>
    public List<string> availableRewardSkins = new();

    /// <summary>Test aid: every draw yields the entry named <see cref="testRewardName"/>.</summary>
    public bool testReward;

    /// <summary>Entry of the test aid.</summary>
    public string testRewardName = "";

    /// <summary>Test aid (with <see cref="testReward"/>): every rarity draw yields <see cref="testRarityLevel"/>.</summary>
    public bool testRarity;

    public RarityManager.Rarity testRarityLevel;

    /// <summary>The packs of the lootbox panel, in order.</summary>
    public List<ChestPackData> packs = new();
}
