using System.Globalization;
using Dashline.Game.Audio;
using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>One chest pack offer of the lootbox panel: a number of chests for a price in gems, confirmed in the commit popup.</summary>
public class LootboxPanelItem : Component
{
    /// <summary>What the deny popup says when gems are missing.</summary>
    public const string NotEnoughGemsText = "You need more gems to purchase this item...";

    /// <summary>Chests in the pack.</summary>
    public int lootboxAmount = ChestPackData.Defaults.lootboxAmount;

    public int gemPrice = ChestPackData.Defaults.gemPrice;

    /// <summary>The pack size with its unit.</summary>
    public UIText? amountLabel;

    public UIText? gemPriceLabel;

    /// <summary>The pack size as a number.</summary>
    public UIText? badge;

    /// <summary>Shown after buying (its root carries a <see cref="ChestPurchaseCommit"/>).</summary>
    public ObjectTemplate? purchaseCommitPopup;

    Action? purchaseCallback;

    /// <summary>Before the first frame: writes the labels.</summary>
    protected override void OnStart()
    {
        string count = lootboxAmount.ToString(CultureInfo.InvariantCulture);
        if (amountLabel is not null) amountLabel.Text = count + (lootboxAmount == 1 ? " Lootbox" : " Lootboxes");
        if (gemPriceLabel is not null) gemPriceLabel.Text = NumberFormat.Group(gemPrice);
        if (badge is not null) badge.Text = count;
    }

    public void GemButtonClicked() => TryPurchase();

    /// <summary>With enough gems the commit popup asks; otherwise the deny popup says gems are missing.</summary>
    public void TryPurchase()
    {
        var display = DisplayManager.Instance;
        if (CurrencyManager.Instance?.CanPurchaseWithGems(gemPrice) == true)
        {
            var popup = display?.CreateOverlay(DisplayManager.OverlayType.CommitPopup)?.GetComponent<CommitPopup>();
            purchaseCallback ??= PurchaseCallback;
            if (popup is not null) popup.callback = purchaseCallback;
            Play(SoundsUI.Sound.Commit);
        }
        else
        {
            display?.CreateOverlay(DisplayManager.OverlayType.DenyPopup)?.GetComponent<PopupUI>()?.OverrideText(NotEnoughGemsText);
            Play(SoundsUI.Sound.Deny);
        }
    }

    /// <summary>Runs when the player confirms.</summary>
    public virtual void PurchaseCallback() => Purchase();

    /// <summary>Takes the gems (again checked: the balance may have changed), adds the chests and shows the purchase popup.</summary>
    public void Purchase()
    {
        var currency = CurrencyManager.Instance;
        if (currency is null || !currency.CanPurchaseWithGems(gemPrice)) return;
        currency.RemoveGems(gemPrice);
        ChestManager.Instance?.AddChest(lootboxAmount);
        var popup = DisplayManager.Instance?.CreateOverlay(purchaseCommitPopup, DisplayManager.OverlayType.None);
        popup?.GetComponent<ChestPurchaseCommit>()?.Setup(lootboxAmount);
    }

    static void Play(SoundsUI.Sound sound) => AudioManager.Instance?.PlayOneShot(SoundsUI.GetSoundUI(sound), 1f);
}
