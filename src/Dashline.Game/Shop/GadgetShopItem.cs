using Dashline.Game.Core;
using Dashline.Game.Upgrades;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Shop;

/// <summary>
/// An upgrade sold as a gadget: the first purchase unlocks it, every further one raises its level, each step at its
/// own coin and gem price; at the last level the entry takes its final frame and the buy buttons go. The level
/// itself is the upgrade's; the entry copies it after every change.
/// </summary>
public sealed class GadgetShopItem : ShopItem
{
    /// <summary>The deny popup's text for too few coins.</summary>
    public const string NeedMoreCoinsText = "You need more coins to upgrade this item...";

    /// <summary>The deny popup's text for too few gems.</summary>
    public const string NeedMoreGemsUpgradeText = "You need more gems to upgrade this item...";

    /// <summary>The confirmation's text, for the unlocking purchase too.</summary>
    public const string ConfirmText = "Do you want to upgrade this item?";

    /// <summary>Coin price of each step: element 0 unlocks, element k raises the level from k to k + 1; its length is the number of steps.</summary>
    public List<int> coinPriceList = new();

    /// <summary>Gem price of each step, indexed the same way; at least as long as <see cref="coinPriceList"/>.</summary>
    public List<int> gemPriceList = new();

    /// <summary>The gadget's level: 0 while locked, 1 after unlocking, the number of steps when none is left.</summary>
    public int upgradeProgress;

    /// <summary>Carries the entry's pip row.</summary>
    public SceneObject? progressBar;

    /// <summary>Shown while the gadget is locked.</summary>
    public SceneObject? lockedOverlay;

    /// <summary>Lock symbol, shown while locked.</summary>
    public SceneObject? lockIcon;

    /// <summary>Slot frame at the last level.</summary>
    public Sprite? slotMax;

    /// <summary>Background at the last level.</summary>
    public Sprite? backgroundMax;

    /// <summary>Played after unlocking and after every step that leaves steps to go.</summary>
    public AudioClip? powerupSound;

    /// <summary>Played after the step that reaches the last level.</summary>
    public AudioClip? powerupMaxSound;

    /// <summary>The number of steps (purchases) the gadget has.</summary>
    public int Steps => coinPriceList.Count;

    /// <summary>Step-0 prices, the price labels, and the saved level of a gadget unlocked before.</summary>
    public override void InitializeEntry()
    {
        coinPrice = PriceAt(coinPriceList, 0);
        gemPrice = PriceAt(gemPriceList, 0);
        base.InitializeEntry();
        var upgrades = UpgradeManager.Instance;
        if (upgrades is not null && upgrades.IsUnlocked(shopId))
        {
            upgradeProgress = upgrades.GetUpgradeProgress(shopId);
            Unlock();
        }
    }

    /// <summary>The balance check at the current step's prices, then the deny popup or the confirmation.</summary>
    public override void TryPurchase()
    {
        int p = upgradeProgress;
        if (!Covers(payment, PriceAt(coinPriceList, p), PriceAt(gemPriceList, p)))
        {
            Deny(payment, NeedMoreGemsUpgradeText, NeedMoreCoinsText);
            return;
        }
        AskToConfirm(ConfirmText);
    }

    /// <summary>Confirmed: the unlocking purchase at level 0, a level step otherwise.</summary>
    public override void PurchaseCallback()
    {
        if (upgradeProgress == 0) Purchase();
        else Upgrade();
    }

    /// <summary>Unlocks the upgrade and charges the step-0 price, saved as one change, then the power-up sound.</summary>
    public override void Purchase()
    {
        using (var change = SaveTransaction.Begin())
        {
            if (!StillCovers(coinPrice, gemPrice, NeedMoreGemsUpgradeText, NeedMoreCoinsText)) return;
            UpgradeManager.Instance?.UnlockUpgrade(shopId);
            base.Purchase();
            change.Commit();
        }
        Play(powerupSound);
    }

    /// <summary>One more level: the current step's price charged and the level raised, saved as one change.</summary>
    public void Upgrade()
    {
        int p = upgradeProgress;
        if (p >= Steps) return;
        int coins = PriceAt(coinPriceList, p), gems = PriceAt(gemPriceList, p);
        using (var change = SaveTransaction.Begin())
        {
            if (!StillCovers(coins, gems, NeedMoreGemsUpgradeText, NeedMoreCoinsText)) return;
            Charge(coins, gems);
            UpgradeManager.Instance?.UpgradeGadget(shopId);
            upgradeProgress = Progress();
            change.Commit();
        }
        UpdateView();
        Play(upgradeProgress < Steps ? powerupSound : powerupMaxSound);
    }

    /// <summary>Owned: the saved level, the pips, no lock; the buy buttons stay for the further levels.</summary>
    public override void Unlock()
    {
        unlocked = true;
        upgradeProgress = Progress();
        Pips()?.UpdateProgress();
        lockedOverlay?.SetActive(false);
        lockIcon?.SetActive(false);
        UpdateView();
    }

    /// <summary>The pips, then the next step's prices and the owned frame, or the final frame without buttons at the last level.</summary>
    public override void UpdateView()
    {
        Pips()?.UpdateProgress();
        if (upgradeProgress < Steps)
        {
            SetPriceLabels(PriceAt(coinPriceList, upgradeProgress), PriceAt(gemPriceList, upgradeProgress));
            if (slot.IsAlive()) slot!.Sprite = slotUnlocked;
            if (background.IsAlive()) background!.Sprite = backgroundUnlocked;
        }
        else
        {
            if (slot.IsAlive()) slot!.Sprite = slotMax;
            if (background.IsAlive()) background!.Sprite = backgroundMax;
            coinButton?.SetActive(false);
            gemButton?.SetActive(false);
        }
    }

    int Progress() => UpgradeManager.Instance?.GetUpgradeProgress(shopId) ?? upgradeProgress;

    ShopItemProgressBar? Pips() => progressBar.IsAlive() ? progressBar!.GetComponent<ShopItemProgressBar>() : null;

    static void Play(AudioClip? clip) => Audio.AudioManager.Instance?.PlayOneShot(clip, 1f);

    // A list shorter than asked reads as free: a designer's short list must not crash the shop.
    static int PriceAt(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : 0;
}
