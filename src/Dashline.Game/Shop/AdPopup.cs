using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Services;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>
/// The free-coins offer the menu sometimes opens by itself: one rewarded ad watched to the end grants its coins
/// and closes the offer. It closes through the normal dismissal (off the open overlays at once, so its button and a
/// second grant are out of reach), without the dismiss sound after a reward; a failed ad closes it too.
/// </summary>
public sealed class AdPopup : PopupUI
{
    /// <summary>Coins granted for the ad.</summary>
    public int coinAmount;

    public ObjectTemplate? coinRewardPopup;

    /// <summary>The picture in the reward popup.</summary>
    public Sprite? icon;

    public UIText? amountLabel;

    bool asking;

    /// <summary>Runs once when the offer is created: writes the amount.</summary>
    protected override void OnCreate()
    {
        if (amountLabel is not null) amountLabel.Text = "+" + NumberFormat.Group(coinAmount) + "!";
    }

    /// <summary>Closing is allowed while no ad is being asked for (Escape during an ad leaves the offer alone).</summary>
    public override bool CloseAllowed => base.CloseAllowed && !asking;

    /// <summary>The watch button: asks for a free-coins ad, once at a time and never once the offer is closing.</summary>
    public void ButtonClicked()
    {
        if (asking || closing) return;
        asking = true;
        AdOffers.Show(RewardedAds.RewardedAdType.FreeCoins, AdCompleted);
    }

    /// <summary>The ad's outcome: a watched ad grants the coins and closes the offer; a failed one closes it with a message; no ad leaves it open.</summary>
    public void AdCompleted(RewardedAds.CallbackState state)
    {
        asking = false;
        switch (state)
        {
            case RewardedAds.CallbackState.NOT_LOADED:
                AdOffers.Refuse(AdOffers.NotLoadedText);
                break;
            case RewardedAds.CallbackState.FAILED:
                Dismiss();
                AdOffers.Refuse(AdOffers.ShowFailedText);
                break;
            case RewardedAds.CallbackState.SUCCESS:
                CurrencyManager.Instance?.AddCoins(coinAmount);
                AdOffers.ShowCoinReward(coinRewardPopup, coinAmount, icon);
                DismissQuietly();
                break;
        }
    }

    // The reward popup has its own sound; the offer leaves without its dismiss sound.
    void DismissQuietly()
    {
        var sound = dismissSound;
        dismissSound = null;
        Dismiss();
        dismissSound = sound;
    }
}
