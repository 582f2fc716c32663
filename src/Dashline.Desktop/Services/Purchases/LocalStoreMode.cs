namespace Dashline.Desktop.Services.Purchases;

/// <summary>How the local store behaves: the setting DASHLINE_STORE.</summary>
public enum LocalStoreMode
{
    /// <summary>Starts and sells ("ok", the default).</summary>
    Ok,

    /// <summary>Cannot be initialised ("unavailable").</summary>
    Unavailable,

    /// <summary>Starts, but every payment is declined ("decline").</summary>
    Decline,

    /// <summary>Sells like <see cref="Ok"/> with the slow answers of the data file ("slow").</summary>
    Slow,
}
