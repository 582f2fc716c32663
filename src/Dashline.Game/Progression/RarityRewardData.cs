using Dashline.Runtime.Audio;

namespace Dashline.Game.Progression;

/// <summary>One entry of the rarity table of a chest's skin draw: the rarity, its weight and its reveal sounds.</summary>
public sealed class RarityRewardData
{
    public RarityManager.Rarity rarity;

    /// <summary>Weight of the rarity in the skin draw.</summary>
    public int spawnRate;

    /// <summary>Clips played together when a skin of this rarity is revealed.</summary>
    public List<AudioClip> rewardSound = new();
}
