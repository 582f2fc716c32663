using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Services;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>A free-coins button: one rewarded ad watched to the end grants its coins; it stays for further ads.</summary>
public sealed class FreeCoinsItem : Component
{
    /// <summary>Coins granted per ad.</summary>
    public int amount;

    /// <summary>The picture in the reward popup.</summary>
    public Sprite? icon;

    public ObjectTemplate? coinRewardPopup;

    /// <summary>Shows the amount followed by "!".</summary>
    public UIText? amountLabel;

    bool asking;

    /// <summary>Runs once when the button is created: writes the amount.</summary>
    protected override void OnCreate()
    {
        if (amountLabel is not null) amountLabel.Text = NumberFormat.Group(amount) + "!";
    }

    /// <summary>The button: asks for a free-coins ad (a second press while one is asked for does nothing).</summary>
    public void ButtonClicked()
    {
        if (asking) return;
        asking = true;
        AdOffers.Show(RewardedAds.RewardedAdType.FreeCoins, Callback);
    }

    /// <summary>The ad's outcome: coins and the reward popup for a watched ad, a refusal otherwise.</summary>
    public void Callback(RewardedAds.CallbackState state)
    {
        asking = false;
        switch (state)
        {
            case RewardedAds.CallbackState.SUCCESS:
                CurrencyManager.Instance?.AddCoins(amount);
                AdOffers.ShowCoinReward(coinRewardPopup, amount, icon);
                break;
            case RewardedAds.CallbackState.NOT_LOADED:
                AdOffers.Refuse(AdOffers.NotLoadedText);
                break;
            default:
                AdOffers.Refuse(AdOffers.ShowFailedText);
                break;
        }
    }
}
