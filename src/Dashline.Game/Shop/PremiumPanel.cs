using Dashline.Game.Interface;
using Dashline.Runtime;

namespace Dashline.Game.Shop;

/// <summary>
/// The gem-pack panel: lists the packs and, when shown while the store is not up, asks the store again and fills
/// the packs in once it answers. It closes as every popup does (its close button, Escape).
/// </summary>
public sealed class PremiumPanel : PopupUI
{
    /// <summary>Its packs, in the order they are filled in.</summary>
    public List<PremiumItem> premiumItems = new();

    /// <summary>Runs whenever the panel is shown: the popup sound, then a retry of the store if it is not up.</summary>
    protected override void OnShow()
    {
        base.OnShow();
        LoadPremiumItems();
    }

    /// <summary>Asks the store to initialise unless it is up already.</summary>
    public void LoadPremiumItems()
    {
        if (IAPManager.IsInitialized()) return;
        IAPManager.Instance?.InitializePurchasing(PurchaseInitializeCallback);
    }

    /// <summary>The store's answer: on success every pack shows its price.</summary>
    public void PurchaseInitializeCallback(bool success)
    {
        // The panel may have been closed while the store was being asked.
        if (!success || !Object.IsAlive()) return;
        foreach (var item in premiumItems)
            if (item.IsAlive()) item.LoadData();
    }
}
