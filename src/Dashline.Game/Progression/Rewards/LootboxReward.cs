using Dashline.Game.Audio;
using Dashline.Runtime.Audio;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression.Rewards;

/// <summary>One more chest in stock; a doubling adds another.</summary>
public sealed class LootboxReward : ChestReward
{
    /// <summary>What the label reads once doubled.</summary>
    public const string DoubledText = "2 Lootboxes!";

    /// <summary>Played when the reward is doubled.</summary>
    public AudioClip? duplicateSound;

    /// <summary>Tells how many chests were won.</summary>
    public UIText? amountLabel;

    /// <summary>Adds one chest, then the base step.</summary>
    public override void InitializeReward()
    {
        ChestManager.Instance?.AddChest(1);
        base.InitializeReward();
    }

    /// <summary>"2 Lootboxes!" and one chest more.</summary>
    public override void DuplicateReward()
    {
        AudioManager.Instance?.PlayOneShot(duplicateSound, 1f);
        if (amountLabel is not null) amountLabel.Text = DoubledText;
        ChestManager.Instance?.AddChest(1);
    }
}
