using Dashline.Game.Audio;
using Dashline.Game.Interface;
using Dashline.Runtime.Audio;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>The level-up overlay after a run that gained levels: how many chests were earned, and a button to open one.</summary>
public sealed class LevelUpPopup : PopupUI
{
    /// <summary>Played once when the popup is created.</summary>
    public AudioClip? appearSound;

    /// <summary>Shows the number of levels (and so chests) gained.</summary>
    public UIText? amountLabel;

    /// <summary>On creation: the appear sound.</summary>
    protected override void OnCreate() => AudioManager.Instance?.PlayOneShot(appearSound, 1f);

    /// <summary>Writes "x ", the amount and "!".</summary>
    public void Setup(int amount)
    {
        LabelText.Times(amountLabel, amount);
    }

    /// <summary>The open button: the popup closes and a chest overlay opens when a chest is in stock.</summary>
    public void OpenChest()
    {
        if (closing) return;
        Dismiss();
        ChestManager.Instance?.CreateChest();
    }
}
