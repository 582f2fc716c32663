namespace Dashline.Game.Progression;

/// <summary>One entry of the reward table in assets/data/chests.json: the kind, its weight and its limits.</summary>
public sealed class ChestRewardEntryData
{
    /// <summary>The entry's name, used by the special reward and the test aid and in log lines.</summary>
    public string name = "";

    /// <summary>What the reward grants.</summary>
    public ChestRewardKind kind;

    /// <summary>Weight in the draw; 0 is never drawn.</summary>
    public int spawnRate;

    /// <summary>Lowest amount of a counted reward.</summary>
    public int min;

    /// <summary>Highest amount of a counted reward, never drawn itself unless equal to <see cref="min"/>.</summary>
    public int max;

    /// <summary>The opened chest offers the double-the-reward ad.</summary>
    public bool hasAdButton;

    /// <summary>True for kinds that can be granted at any moment (the table needs one of them).</summary>
    public bool AlwaysAvailable => kind is ChestRewardKind.Coins or ChestRewardKind.Diamonds or ChestRewardKind.Xp or ChestRewardKind.Lootbox;
}
