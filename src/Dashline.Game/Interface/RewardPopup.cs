using Dashline.Game.Audio;
using Dashline.Runtime.Audio;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>Shows a granted amount ("+ 1.500 Coins") with a reward sound.</summary>
public class RewardPopup : PopupUI
{
    /// <summary>Played when the amount is set.</summary>
    public AudioClip? rewardSound;

    /// <summary>Where the amount is written.</summary>
    public UIText? textLabel;

    /// <summary>Written after the amount, such as the currency's word.</summary>
    public string suffix = "";

    /// <summary>Writes "+ ", the grouped amount, a blank and the suffix, then plays the reward sound.</summary>
    public virtual void Setup(int amount)
    {
        if (textLabel is not null) textLabel.Text = "+ " + NumberFormat.Group(amount) + " " + suffix;
        AudioManager.Instance?.PlayOneShot(rewardSound, 1f);
    }
}
