using Dashline.Game.Audio;
using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Progression.Rewards;

/// <summary>
/// The base of every chest reward. Creating the reward object inside an opened chest grants the reward at once
/// (<see cref="InitializeReward"/>); the chest asks first whether it can be granted now, tells it when the lid
/// opens, and asks it to double itself after a successful rewarded ad.
/// </summary>
public class ChestReward : Component
{
    /// <summary>The opened chest offers the double-the-reward ad for this reward.</summary>
    public bool hasAdButton;

    /// <summary>Played when the reward is created.</summary>
    public AudioClip? rewardSound;

    /// <summary>On creation (an object created inactive, such as an availability probe, grants nothing until shown).</summary>
    protected override void OnCreate() => InitializeReward();

    /// <summary>The creation step that grants the reward; here it plays <see cref="rewardSound"/>.</summary>
    public virtual void InitializeReward() => AudioManager.Instance?.PlayOneShot(rewardSound, 1f);

    /// <summary>Whether this reward can be granted now.</summary>
    public virtual bool RewardAvailable() => true;

    /// <summary>The chest's lid opened; nothing here.</summary>
    public virtual void ChestUnlocked() { }

    /// <summary>A successful ad asks for the reward once more; nothing here.</summary>
    public virtual void DuplicateReward() { }
}
