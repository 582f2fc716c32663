namespace Dashline.Game.Services.Purchases;

/// <summary>Why the store could not be initialised.</summary>
public enum InitializationFailureReason
{
    /// <summary>The store cannot be reached or purchases are switched off on this device.</summary>
    PurchasingUnavailable,

    /// <summary>None of the registered products is known to the store.</summary>
    NoProductsAvailable,

    /// <summary>The store does not know this application.</summary>
    AppNotKnown,
}
