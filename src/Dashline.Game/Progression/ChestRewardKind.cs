namespace Dashline.Game.Progression;

/// <summary>What a reward template of the chest's reward table grants.</summary>
public enum ChestRewardKind
{
    /// <summary>Coins counted up on a label.</summary>
    Coins,
    /// <summary>Gems counted up on a label.</summary>
    Diamonds,
    /// <summary>Experience counted up on a label.</summary>
    Xp,
    /// <summary>One more chest.</summary>
    Lootbox,
    /// <summary>The coin doubler for the next run.</summary>
    CoinDoubler,
    /// <summary>Gem luck for the next run.</summary>
    GemLuck,
    /// <summary>A skin the player does not own yet.</summary>
    Skin,
}
