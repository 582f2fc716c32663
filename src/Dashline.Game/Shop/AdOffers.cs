using Dashline.Game.Audio;
using Dashline.Game.Interface;
using Dashline.Game.Services;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Shop;

/// <summary>What the offers paid for by a rewarded ad share: asking for the ad, their refusal texts, and the coin reward popup.</summary>
public static class AdOffers
{
    /// <summary>Told when no ad was ready.</summary>
    public const string NotLoadedText = "Ad is not loaded... Check your connection and try again.";

    /// <summary>Told by the ad-funded shop entry when the ad was not watched to the end.</summary>
    public const string NotCompletedText = "Ad was not successfully completed...";

    /// <summary>Told by the free-coins offers when the ad was not watched to the end.</summary>
    public const string ShowFailedText = "Showing Ad Failed...";

    /// <summary>
    /// Asks for a rewarded ad of <paramref name="type"/>; <paramref name="answer"/> is told the outcome once. Without
    /// rewarded ads in the scene it is told at once that none was ready.
    /// </summary>
    public static void Show(RewardedAds.RewardedAdType type, Action<RewardedAds.CallbackState> answer)
    {
        if (RewardedAds.Instance is { } ads) ads.ShowAd(type, answer);
        else answer(RewardedAds.CallbackState.NOT_LOADED);
    }

    /// <summary>A refusal: the information panel with <paramref name="text"/> and the deny sound.</summary>
    public static void Refuse(string text)
    {
        if (DisplayManager.Instance is { } overlays) overlays.CreateInfoPanel(text, true, 60);
        else PlatformLog.Write(text);
        AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(SoundsUI.Sound.Deny), 1f);
    }

    public static void ShowCoinReward(ObjectTemplate? template, int amount, Sprite? icon)
    {
        var popup = DisplayManager.Instance?.CreateOverlay(template, DisplayManager.OverlayType.None);
        if (popup is null) return;
        popup.GetComponent<RewardPopup>()?.Setup(amount);
        popup.GetComponent<CurrencyRewardPopup>()?.SetIcon(icon);
    }
}
