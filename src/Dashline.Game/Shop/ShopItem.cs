using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>
/// One offer of the shop: its identifier, coin and gem prices, buy buttons and frame pictures, and the purchase
/// dialogue — a buy button checks the balance and shows the deny popup or asks for confirmation; once confirmed,
/// the chosen currency is charged and the entry unlocked, both saved as one change. The kinds of offer override the
/// steps; every step is virtual and a derived step runs the base one inside its own.
/// </summary>
public class ShopItem : Component
{
    /// <summary>The currency a purchase is paid with.</summary>
    public enum Payment
    {
        COINS = 0,
        GEMS = 1,
        /// <summary>Nothing is charged: before any tap, and for an offer unlocked by other means.</summary>
        NONE = 2,
    }

    /// <summary>The gems case of the deny popup.</summary>
    public const string NeedMoreGemsText = "You need more gems to purchase this item...";

    /// <summary>The deny popup's title in the gems case (its own title speaks of coins).</summary>
    public const string NeedMoreGemsTitle = "Not enough gems";

    /// <summary>Identifier of the offered thing (a skin's, gadget's or map's); forms saved keys in the kinds of offer.</summary>
    public string shopId = "";

    /// <summary>Only gems buy the entry: the coin button is hidden.</summary>
    public bool onlyGems;

    /// <summary>The buy-with-coins button; its first text label shows the coin price.</summary>
    public SceneObject? coinButton;

    /// <summary>The buy-with-gems button; its first text label shows the gem price.</summary>
    public SceneObject? gemButton;

    /// <summary>The entry's slot frame.</summary>
    public UIImage? slot;

    /// <summary>The entry's background.</summary>
    public UIImage? background;

    /// <summary>Slot frame once the entry is owned.</summary>
    public Sprite? slotUnlocked;

    /// <summary>Background once the entry is owned.</summary>
    public Sprite? backgroundUnlocked;

    /// <summary>The currency of the last button tap (kept until the next tap).</summary>
    public Payment payment = Payment.NONE;

    /// <summary>The entry is owned.</summary>
    public bool unlocked;

    public int coinPrice;

    public int gemPrice;

    /// <summary>The coin price's label, found at start.</summary>
    public UIText? coinPriceLabel;

    /// <summary>The gem price's label, found at start.</summary>
    public UIText? gemPriceLabel;

    /// <summary>Before the first frame: the entry's start-up step.</summary>
    protected override void OnStart() => InitializeEntry();

    /// <summary>Finds the price labels, writes both prices into them, and hides the coin button for a gems-only entry.</summary>
    public virtual void InitializeEntry()
    {
        coinPriceLabel = FirstLabel(coinButton);
        gemPriceLabel = FirstLabel(gemButton);
        SetPriceLabels(coinPrice, gemPrice);
        if (onlyGems) coinButton?.SetActive(false);
    }

    public virtual void CoinButtonClicked()
    {
        payment = Payment.COINS;
        TryPurchase();
    }

    /// <summary>The gem button: pay with gems.</summary>
    public virtual void GemButtonClicked()
    {
        payment = Payment.GEMS;
        TryPurchase();
    }

    /// <summary>Too little of the chosen currency: the deny popup; otherwise the confirmation, which runs <see cref="PurchaseCallback"/> once confirmed.</summary>
    public virtual void TryPurchase()
    {
        if (!Covers(payment, coinPrice, gemPrice))
        {
            Deny(payment, NeedMoreGemsText);
            return;
        }
        AskToConfirm(null);
    }

    /// <summary>Runs when the player has confirmed.</summary>
    public virtual void PurchaseCallback() => Purchase();

    /// <summary>
    /// Charges the chosen currency (nothing for <see cref="Payment.NONE"/>) and unlocks, saved together as one
    /// change. The balance is checked again first: if it no longer covers the price (spent since the tap), the
    /// deny popup shows and nothing changes.
    /// </summary>
    public virtual void Purchase()
    {
        using var change = SaveTransaction.Begin();
        if (!StillCovers(coinPrice, gemPrice)) return;
        Charge(coinPrice, gemPrice);
        Unlock();
        change.Commit();
    }

    /// <summary>Marks the entry owned: buttons hidden, the owned frame, then <see cref="UpdateView"/>.</summary>
    public virtual void Unlock()
    {
        unlocked = true;
        coinButton?.SetActive(false);
        gemButton?.SetActive(false);
        if (slot.IsAlive()) slot!.Sprite = slotUnlocked;
        if (background.IsAlive()) background!.Sprite = backgroundUnlocked;
        UpdateView();
    }

    /// <summary>Refreshes the entry's marks; the plain entry has none.</summary>
    public virtual void UpdateView()
    {
    }

    /// <summary>Writes the two prices, grouped by thousands with ".", into the price labels.</summary>
    protected void SetPriceLabels(int coins, int gems)
    {
        if (coinPriceLabel.IsAlive()) coinPriceLabel!.Text = NumberFormat.Group(coins);
        if (gemPriceLabel.IsAlive()) gemPriceLabel!.Text = NumberFormat.Group(gems);
    }

    /// <summary>True when the balance of <paramref name="currency"/> covers its price (always for <see cref="Payment.NONE"/>).</summary>
    protected static bool Covers(Payment currency, int coins, int gems) => currency switch
    {
        Payment.COINS => CurrencyManager.coins >= coins,
        Payment.GEMS => CurrencyManager.gems >= gems,
        _ => true,
    };

    /// <summary>The check at the moment of charging; shows the deny popup when the balance no longer covers the price.</summary>
    protected bool StillCovers(int coins, int gems, string gemsText = NeedMoreGemsText, string? coinsText = null)
    {
        if (Covers(payment, coins, gems)) return true;
        Deny(payment, gemsText, coinsText);
        return false;
    }

    /// <summary>Takes the price of the chosen currency; nothing for <see cref="Payment.NONE"/>.</summary>
    protected void Charge(int coins, int gems)
    {
        var currencies = CurrencyManager.Instance;
        if (currencies is null) return;
        if (payment == Payment.COINS) currencies.RemoveCoins(coins);
        else if (payment == Payment.GEMS) currencies.RemoveGems(gems);
        ShopStatistics.Spent(shopId, payment, payment == Payment.COINS ? coins : payment == Payment.GEMS ? gems : 0);
    }

    /// <summary>
    /// The deny popup with the <c>Deny</c> sound. The coins case keeps the popup's own text (which speaks of coins);
    /// the gems case sets <paramref name="gemsText"/> and the gems title.
    /// </summary>
    protected void Deny(Payment currency, string gemsText, string? coinsText = null)
    {
        var overlay = DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.DenyPopup);
        var popup = overlay?.GetComponent<DenyPopup>();
        if (popup is not null)
        {
            if (currency == Payment.GEMS)
            {
                popup.OverrideText(gemsText);
                popup.SetTitle(NeedMoreGemsTitle);
            }
            else if (coinsText is not null) popup.OverrideText(coinsText);
        }
        Play(SoundsUI.Sound.Deny);
    }

    /// <summary>The confirmation popup (with <paramref name="text"/> when given) whose completion runs <see cref="PurchaseCallback"/>; plays <c>Commit</c>.</summary>
    protected void AskToConfirm(string? text)
    {
        var overlay = DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.CommitPopup);
        var popup = overlay?.GetComponent<CommitPopup>();
        if (popup is not null)
        {
            if (text is not null) popup.OverrideText(text);
            // After the closing animation, so the choice takes effect as every screen's does; closing any other way runs nothing.
            popup.completedCallback = PurchaseCallback;
        }
        Play(SoundsUI.Sound.Commit);
    }

    /// <summary>Plays an interface sound once.</summary>
    protected static void Play(SoundsUI.Sound sound) => AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(sound), 1f);

    // The object's own label, else the first one below it (inactive ones too: a hidden button still gets its price).
    static UIText? FirstLabel(SceneObject? button)
    {
        if (!button.IsAlive()) return null;
        return button!.GetComponent<UIText>() ?? button.GetComponentInChildren<UIText>(includeInactive: true);
    }
}
