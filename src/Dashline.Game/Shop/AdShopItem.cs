using System.Globalization;
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Services;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Logging;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>
/// Makes the shop entry on the same object ad-funded: it unlocks, free of charge, once the player has watched
/// <see cref="adAmount"/> rewarded ads for it (counted in the save per entry), optionally only until an expiry date
/// in local time, with a countdown; an expired entry leaves the shop and its section closes the gap.
/// </summary>
public sealed class AdShopItem : Component
{
    /// <summary>How <see cref="expireDateString"/> is written: local time, year/month/day hours:minutes:seconds.</summary>
    public const string ExpireDateFormat = "yyyy/MM/dd HH:mm:ss";

    /// <summary>Game seconds after the entry's start before the counter is read (the entry has started by then).</summary>
    public const float SetupDelay = 0.05f;

    /// <summary>Seconds after an expired entry went before its section is sized again.</summary>
    public const float ResizeDelay = 0.1f;

    /// <summary>The local clock the expiry is compared with (tests set their own).</summary>
    public static Func<DateTime> LocalClock { get; set; } = static () => DateTime.Now;

    /// <summary>Ads to watch before the entry unlocks.</summary>
    public int adAmount = AdOfferData.Offer.Defaults.adAmount;

    /// <summary>The offer has an expiry date.</summary>
    public bool expiring;

    /// <summary>The expiry in local time, as <see cref="ExpireDateFormat"/>.</summary>
    public string expireDateString = "2022/02/14 11:30:00";

    /// <summary>Time left until expiry.</summary>
    public UIText? countdownLabel;

    /// <summary>The offer's text; hidden once the entry is unlocked.</summary>
    public UIText? offerLabel;

    /// <summary>The watch-ad button; hidden once the entry is unlocked.</summary>
    public SceneObject? adButton;

    /// <summary>Progress: the ads watched, "/", <see cref="adAmount"/>.</summary>
    public UIText? label;

    /// <summary>Played after each ad that does not unlock yet.</summary>
    public AudioClip? upgradeSound;

    /// <summary>Played after the ad that unlocks.</summary>
    public AudioClip? purchaseSound;

    /// <summary>The shop entry on the same object; found at start.</summary>
    public ShopItem? shopItem;

    /// <summary>Ads watched so far for this entry.</summary>
    public int adCounter;

    /// <summary>The parsed expiry; null before it is shown or when the date cannot be read.</summary>
    public DateTime? expireDate;

    RoutineHandle countdown;
    bool counting, asking;

    /// <summary>Before the first frame: reads the counter a moment later, once the entry has started.</summary>
    protected override void OnStart() => Assistant.Instance?.CallAfterDelay(Setup, SetupDelay);

    void Setup()
    {
        if (!this.IsAlive()) return;
        shopItem = GetComponent<ShopItem>();
        adCounter = DataManager.LoadInt(SavedKeys.AdCounterPrefix + ShopId, 0);
        ShowProgress();
        if (shopItem is { unlocked: true }) Unlock();
    }

    /// <summary>Whenever the entry is shown: an expiring offer past its date leaves, otherwise its countdown runs.</summary>
    protected override void OnShow()
    {
        if (!expiring) return;
        expireDate = ParseExpiry();
        if (expireDate is not { } date) return;
        if (LocalClock() > date)
        {
            ItemExpired();
            return;
        }
        StopCountdown();
        counting = true;
        countdown = StartRoutine(CountdownRoutine(date));
    }

    /// <summary>While hidden the countdown stands still; it starts again when the entry is shown.</summary>
    protected override void OnHide() => StopCountdown();

    // An unreadable date cannot expire the offer: it is logged, naming the offer, and the offer stays.
    DateTime? ParseExpiry()
    {
        if (DateTime.TryParseExact(expireDateString, ExpireDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var date))
            return date;
        PlatformLog.Write($"AdShopItem '{ShopId}': the expiry date '{expireDateString}' cannot be read ({ExpireDateFormat}); the offer does not expire");
        return null;
    }

    IEnumerator<Wait> CountdownRoutine(DateTime date)
    {
        var left = date - LocalClock();
        while (true)
        {
            // Measured at the step before: the entry goes at the first step after the time has run out.
            if (left <= TimeSpan.Zero)
            {
                counting = false;
                ItemExpired();
                yield break;
            }
            left = date - LocalClock();
            LabelText.Countdown(countdownLabel, left);
            yield return Wait.Seconds(1f);
        }
    }

    void StopCountdown()
    {
        if (!counting) return;
        counting = false;
        StopRoutine(countdown);
    }

    /// <summary>Days, hours, minutes and seconds of <paramref name="t"/>, each at least two digits ("01:02:03:04").</summary>
    public static string TimeToString(TimeSpan t) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}:{3:D2}", t.Days, t.Hours, t.Minutes, t.Seconds);

    /// <summary>The offer has run out: the entry leaves the shop, and its section is sized again a moment later.</summary>
    public void ItemExpired()
    {
        var section = Object.GetComponentInParent<ShopPartPanel>();
        Object.Destroy();
        if (section is not null) Assistant.Instance?.CallAfterDelay(() => { if (section.IsAlive()) section.SetHeight(); }, ResizeDelay);
    }

    /// <summary>The watch-ad button: asks for an ad for this entry (once at a time, and not once it is unlocked).</summary>
    public void AdButtonClicked()
    {
        if (asking || shopItem is { unlocked: true }) return;
        asking = true;
        AdOffers.Show(RewardedAds.RewardedAdType.FreeItem, AdCompleted);
    }

    /// <summary>The ad's outcome: a watched ad counts (the last one unlocks the entry free of charge); otherwise a refusal.</summary>
    public void AdCompleted(RewardedAds.CallbackState state)
    {
        asking = false;
        switch (state)
        {
            case RewardedAds.CallbackState.SUCCESS:
                Watched();
                break;
            case RewardedAds.CallbackState.NOT_LOADED:
                AdOffers.Refuse(AdOffers.NotLoadedText);
                break;
            default:
                AdOffers.Refuse(AdOffers.NotCompletedText);
                break;
        }
    }

    void Watched()
    {
        // The count and the unlock it earns are saved as one change.
        using var change = SaveTransaction.Begin();
        adCounter++;
        DataManager.Save(adCounter, SavedKeys.AdCounterPrefix + ShopId);
        var audio = AudioManager.Instance;
        if (adCounter < adAmount) audio?.PlayOneShot(upgradeSound, 1f);
        else
        {
            audio?.PlayOneShot(purchaseSound, 1f);
            if (shopItem.IsAlive())
            {
                shopItem!.payment = ShopItem.Payment.NONE;
                shopItem.Purchase();
            }
            Unlock();
        }
        change.Commit();
        ShowProgress();
    }

    /// <summary>Hides the watch-ad button and the offer's text.</summary>
    public void Unlock()
    {
        adButton?.SetActive(false);
        if (offerLabel.IsAlive()) offerLabel!.Object.SetActive(false);
    }

    void ShowProgress()
    {
        if (label is not null) label.Text = adCounter.ToString(CultureInfo.InvariantCulture) + "/" + adAmount.ToString(CultureInfo.InvariantCulture);
    }

    string ShopId => (shopItem ?? GetComponent<ShopItem>())?.shopId ?? "";
}
