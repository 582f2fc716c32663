using Dashline.Game.Audio;
using Dashline.Game.Interface;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Progression.Rewards;

/// <summary>A random amount of experience (completing levels without a level-up popup), counted up on its label; a doubling grants as much again.</summary>
public sealed class XpReward : CountableReward
{
    /// <summary>Lowest amount.</summary>
    public int minXp = 300;

    /// <summary>Upper limit, never drawn itself unless equal to <see cref="minXp"/>.</summary>
    public int maxXp = 1000;

    /// <summary>The label that counts up to the amount.</summary>
    public ValueDisplay? valueDisplay;

    /// <summary>Played when the reward is doubled.</summary>
    public AudioClip? duplicateSound;

    /// <summary>The amount granted at creation.</summary>
    public int rewardXp;

    /// <summary>Draws the amount, counts the label up to it, grants it, then ticks.</summary>
    public override void InitializeReward()
    {
        rewardXp = ChestRandom.Range(minXp, maxXp);
        valueDisplay?.UpdateDisplay(rewardXp);
        LevelManager.Instance?.IncreaseProgress(rewardXp, false);
        base.InitializeReward();
    }

    /// <summary>The label counts on to twice the amount and the amount is granted once more.</summary>
    public override void DuplicateReward()
    {
        AudioManager.Instance?.PlayOneShot(duplicateSound, 1f);
        valueDisplay?.UpdateDisplay(2 * rewardXp);
        LevelManager.Instance?.IncreaseProgress(rewardXp, false);
        TickAgain();
    }
}
