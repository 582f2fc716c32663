using Dashline.Game.Audio;
using Dashline.Game.Interface;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Progression.Rewards;

/// <summary>A random number of coins, counted up on its label; a doubling grants as much again.</summary>
public sealed class CoinsReward : CountableReward
{
    /// <summary>Lowest amount.</summary>
    public int minCoins = 100;

    /// <summary>Upper limit, never drawn itself unless equal to <see cref="minCoins"/>.</summary>
    public int maxCoins = 500;

    /// <summary>The label that counts up to the amount.</summary>
    public ValueDisplay? valueDisplay;

    /// <summary>Played when the reward is doubled.</summary>
    public AudioClip? duplicateSound;

    /// <summary>The amount granted at creation.</summary>
    public int rewardCoins;

    /// <summary>Draws the amount, counts the label up to it, grants it, then ticks.</summary>
    public override void InitializeReward()
    {
        rewardCoins = ChestRandom.Range(minCoins, maxCoins);
        valueDisplay?.UpdateDisplay(rewardCoins);
        CurrencyManager.Instance?.AddCoins(rewardCoins);
        base.InitializeReward();
    }

    /// <summary>The label counts on to twice the amount and the amount is granted once more.</summary>
    public override void DuplicateReward()
    {
        AudioManager.Instance?.PlayOneShot(duplicateSound, 1f);
        valueDisplay?.UpdateDisplay(2 * rewardCoins);
        CurrencyManager.Instance?.AddCoins(rewardCoins);
        TickAgain();
    }
}
