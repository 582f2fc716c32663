namespace Dashline.Game.Services.Purchases;

/// <summary>What the grant step did with one purchase.</summary>
public enum GrantOutcome
{
    /// <summary>The gems were granted now and the grant is committed to the save.</summary>
    Granted,

    /// <summary>This transaction was granted before (and that grant is committed); nothing was added.</summary>
    AlreadyGranted,

    /// <summary>Granted (or granted before) but the save cannot be written now: the purchase must stay pending.</summary>
    NotSaved,

    /// <summary>No pack of that product is known: nothing can be granted, so the purchase stays pending.</summary>
    UnknownProduct,

    /// <summary>The purchase carries no transaction id, so it cannot be granted exactly once.</summary>
    NoTransaction,
}
