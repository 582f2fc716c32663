/*
 * Writes small chest files to a temporary folder, loads them through ChestTables.Load and compares
 * the tables and fault lines with exact expectations. Load completes a JSON fragment into a whole
 * file, so a test states just the entries it is about. xUnit creates a new instance of the class
 * for each test case, so cases do not share a folder, and Dispose removes it afterwards. The last
 * test checks the tables the game itself uses, taken from ProgressionContent.
 */
using Dashline.Game.Progression;

namespace Dashline.Game.Tests.Progression;

/// <summary>The chest file's checks: faulty entries left out with a line naming the file and the entry, a table that cannot always give something refused.</summary>
public sealed class ChestTablesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("chests-").FullName;
    static readonly string[] Skins = ["hat_cap", "hat_beanie"];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    ChestTables Load(string rewards, string extra = "")
    {
        string path = Path.Combine(folder, "chests.json");
        // The extra text lands after the closing bracket of the rewards array, so a caller has to
        // begin it with its own comma; left empty, the file holds the rewards alone.
        File.WriteAllText(path, "{ \"rewards\": [" + rewards + "]" + extra + " }");
        return ChestTables.Load(path, Skins, _ => { });
    }

    const string Coins = "{ \"name\": \"coins\", \"kind\": \"Coins\", \"spawnRate\": 10, \"min\": 100, \"max\": 200 }";

    /// <summary>
    /// The faulty entry is second in the file. The last case has no name, so its line gives the
    /// position counted from 1, hence "reward 2".
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"gems\", \"kind\": \"Diamonds\", \"spawnRate\": -1, \"min\": 1, \"max\": 2 }", "chests.json: reward 'gems' left out: weight -1 is below 0")]
    [InlineData("{ \"name\": \"xp\", \"kind\": \"Xp\", \"spawnRate\": 5, \"min\": 300, \"max\": 200 }", "chests.json: reward 'xp' left out: limits [300, 200) are not 0 <= min <= max")]
    [InlineData("{ \"name\": \"coins\", \"kind\": \"Lootbox\", \"spawnRate\": 5 }", "chests.json: reward 'coins' left out: the name is used by an earlier entry")]
    [InlineData("{ \"kind\": \"Coins\", \"spawnRate\": 5, \"min\": -3, \"max\": 2 }", "chests.json: reward 2 left out: limits [-3, 2) are not 0 <= min <= max")]
    public void AFaultyEntryIsLeftOutWithOneLineAndTheRestIsUsed(string entry, string line)
    {
        var tables = Load(Coins + ", " + entry);
        Assert.Equal(new[] { line }, tables.Faults);
        Assert.Equal(new[] { "coins" }, tables.Rewards.Select(r => r.name));
    }

    /// <summary>
    /// Three ways to have no guaranteed reward: Coins at weight 0 beside a weighted Skin, boosters
    /// alone, and no entry. Skins and boosters do not count however high their weight, since a
    /// player may already have them.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"coins\", \"kind\": \"Coins\", \"spawnRate\": 0, \"min\": 1, \"max\": 2 }, { \"name\": \"skin\", \"kind\": \"Skin\", \"spawnRate\": 5 }")]
    [InlineData("{ \"name\": \"doubler\", \"kind\": \"CoinDoubler\", \"spawnRate\": 5 }, { \"name\": \"luck\", \"kind\": \"GemLuck\", \"spawnRate\": 5 }")]
    [InlineData("")]
    public void ATableThatCannotAlwaysGiveSomethingIsRefusedAndChestsGiveTheFixedReward(string rewards)
    {
        var tables = Load(rewards);
        var line = Assert.Single(tables.Faults);
        Assert.StartsWith("chests.json: reward table refused: no entry of Coins, Diamonds, Xp or Lootbox has a weight above 0", line);
        // Refusal empties the whole table, including entries that have no fault of their own, such
        // as the Skin of weight 5.
        Assert.Empty(tables.Rewards);
        Assert.Equal(ChestRewardKind.Coins, tables.Data.fallbackReward.kind);
    }

    [Fact]
    public void AChestSkinMissingFromTheCatalogueIsLeftOutNamingTheSkinAndAnEmptyListMeansEveryCatalogueSkin()
    {
        var listed = Load(Coins, ", \"availableRewardSkins\": [\"hat_cap\", \"hat_crown\"]");
        Assert.Equal(new[] { "chests.json: chest skin 'hat_crown' left out: no skin of that shop id in the skin catalogue" }, listed.Faults);
        Assert.Equal(new[] { "hat_cap" }, listed.RewardSkins);
        // Without the availableRewardSkins key the whole catalogue is used, in its own order.
        Assert.Equal(Skins, Load(Coins).RewardSkins);
    }

    [Fact]
    public void AFixedRewardThatCannotAlwaysBeGrantedIsReplacedByCoins()
    {
        var tables = Load(Coins, ", \"fallbackReward\": { \"name\": \"f\", \"kind\": \"GemLuck\" }");
        Assert.Equal(new[] { "chests.json: fixed reward refused: it must be Coins, Diamonds, Xp or Lootbox; 100 coins instead" }, tables.Faults);
        // Equal limits make the replacement exactly 100 coins, not a draw from a range.
        Assert.Equal((ChestRewardKind.Coins, 100, 100), (tables.Data.fallbackReward.kind, tables.Data.fallbackReward.min, tables.Data.fallbackReward.max));
    }

    [Fact]
    public void TheGamesOwnFileHasNoFaultAndGivesEveryKind()
    {
        var tables = ProgressionContent.Tables;
        Assert.Empty(tables.Faults);
        // A kind may have several entries in any order, so duplicates are dropped and both sides
        // are sorted before comparing.
        Assert.Equal(Enum.GetValues<ChestRewardKind>().Order(), tables.Rewards.Select(r => r.kind).Distinct().Order());
        Assert.NotEmpty(tables.RewardSkins);
        Assert.Equal(4, tables.Data.rarities.Count);
    }
}
