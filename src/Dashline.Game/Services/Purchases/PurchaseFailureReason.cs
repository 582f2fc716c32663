namespace Dashline.Game.Services.Purchases;

/// <summary>Why a purchase did not happen.</summary>
public enum PurchaseFailureReason
{
    /// <summary>The store is not initialised or cannot be reached.</summary>
    PurchasingUnavailable,

    /// <summary>Another purchase is still waiting for the player's answer.</summary>
    ExistingPurchasePending,

    /// <summary>The product is not sold now.</summary>
    ProductUnavailable,

    /// <summary>The payment was refused.</summary>
    PaymentDeclined,

    /// <summary>The player cancelled on the confirmation screen.</summary>
    UserCancelled,

    /// <summary>Anything else.</summary>
    Unknown,
}
