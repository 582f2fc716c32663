using Dashline.Game.Audio;
using Dashline.Game.Interface;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Progression.Rewards;

/// <summary>A random number of gems, counted up on its label; a doubling grants as much again.</summary>
public sealed class DiamondsReward : CountableReward
{
    /// <summary>Lowest amount.</summary>
    public int minDiamonds = 5;

    /// <summary>Upper limit, never drawn itself unless equal to <see cref="minDiamonds"/>.</summary>
    public int maxDiamonds = 20;

    /// <summary>The label that counts up to the amount.</summary>
    public ValueDisplay? valueDisplay;

    /// <summary>Played when the reward is doubled.</summary>
    public AudioClip? duplicateSound;

    /// <summary>The amount granted at creation.</summary>
    public int rewardGems;

    /// <summary>Draws the amount, counts the label up to it, grants it, then ticks.</summary>
    public override void InitializeReward()
    {
        rewardGems = ChestRandom.Range(minDiamonds, maxDiamonds);
        valueDisplay?.UpdateDisplay(rewardGems);
        CurrencyManager.Instance?.AddGems(rewardGems);
        base.InitializeReward();
    }

    /// <summary>The label counts on to twice the amount and the amount is granted once more.</summary>
    public override void DuplicateReward()
    {
        AudioManager.Instance?.PlayOneShot(duplicateSound, 1f);
        valueDisplay?.UpdateDisplay(2 * rewardGems);
        CurrencyManager.Instance?.AddGems(rewardGems);
        TickAgain();
    }
}
