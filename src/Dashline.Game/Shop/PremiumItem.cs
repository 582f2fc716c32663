using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Shop;

/// <summary>
/// One gem pack of the premium panel: its amount, the store's price on its buy button (or the error overlay while
/// the store is not up), the purchase, and the reward popup once the purchase is granted. The gems themselves are
/// granted by the game's purchase step before this entry hears of the purchase, so the entry never adds them.
/// </summary>
public sealed class PremiumItem : Component
{
    /// <summary>What the amount label says after the number.</summary>
    public const string AmountSuffix = " gems";

    /// <summary>The information panel's text when the store cannot be reached.</summary>
    public const string NoStoreText = "Could not purchase product. Check your connection and try again.";

    /// <summary>The pack's product identifier.</summary>
    public string productId = "";

    /// <summary>Gems one purchase grants (the label and the reward popup; the grant step has its own copy of the figure).</summary>
    public int amount;

    /// <summary>The amount and its unit.</summary>
    public UIText? amountLabel;

    /// <summary>The pack's picture, also shown in the reward popup.</summary>
    public UIImage? icon;

    /// <summary>The buy button; its first text label shows the store's price.</summary>
    public SceneObject? purchaseButton;

    /// <summary>Shown instead of the button while the store is not up; tapping it retries.</summary>
    public SceneObject? errorOverlay;

    /// <summary>The reward popup shown after a purchase.</summary>
    public ObjectTemplate? gemRewardPopup;

    /// <summary>Runs once when the entry is created: fills it in.</summary>
    protected override void OnCreate() => LoadData();

    /// <summary>Writes the amount, and either the store's price on the buy button or the error overlay in its place.</summary>
    public void LoadData()
    {
        if (amountLabel is not null) amountLabel.Text = NumberFormat.Group(amount) + AmountSuffix;
        // A store that is up but does not list the pack cannot sell it either: the entry shows the overlay.
        string? price = IAPManager.IsInitialized() ? IAPManager.Instance?.GetStorePrice(productId) : null;
        bool available = price is not null;
        purchaseButton?.SetActive(available);
        errorOverlay?.SetActive(!available);
        if (available && FirstText(purchaseButton!) is { } label) label.Text = price!;
    }

    /// <summary>The buy button: buys when the store is up; otherwise retries the store and says so.</summary>
    public void ButtonClicked()
    {
        if (IAPManager.IsInitialized())
        {
            PurchaseProduct();
            return;
        }
        Object.GetComponentInParent<PremiumPanel>()?.LoadPremiumItems();
        DisplayManager.Instance?.CreateInfoPanel(NoStoreText, true, 60);
    }

    /// <summary>The error overlay: the same as the buy button.</summary>
    public void ErrorClicked() => ButtonClicked();

    /// <summary>Starts the purchase of this pack.</summary>
    public void PurchaseProduct() => IAPManager.Instance?.BuyProduct(productId, PurchaseCallback);

    /// <summary>A purchase has been granted: only one of this pack completes here.</summary>
    public void PurchaseCallback(string id)
    {
        if (string.Equals(id, productId, StringComparison.Ordinal)) CompletePurchase();
    }

    /// <summary>
    /// Shows the reward for a granted purchase: not during a run, and not once the panel is gone (the purchase
    /// may be answered after the player closed it); the gems are in the balance either way.
    /// </summary>
    public void CompletePurchase()
    {
        if (GameManager.running || !Object.IsAlive()) return;
        var popup = DisplayManager.Instance?.CreateOverlay(gemRewardPopup, DisplayManager.OverlayType.None);
        if (popup is null) return;
        popup.GetComponent<RewardPopup>()?.Setup(amount);
        popup.GetComponent<CurrencyRewardPopup>()?.SetIcon(icon?.Sprite);
    }

    static UIText? FirstText(SceneObject o) => o.GetComponent<UIText>() ?? o.GetComponentInChildren<UIText>(includeInactive: true);
}
