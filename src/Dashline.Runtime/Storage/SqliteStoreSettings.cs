namespace Dashline.Runtime.Storage;

/// <summary>Tuning of <see cref="SqliteKeyValueStore"/>.</summary>
public sealed record SqliteStoreSettings
{
    /// <summary>The settings a game host uses.</summary>
    public static SqliteStoreSettings Default { get; } = new();

    /// <summary>
    /// How many seconds a write waits for a lock held by another process before it counts as failed
    /// (whole seconds: the SQLite client counts its retries in seconds; 0 is taken as 1).
    /// </summary>
    public int BusyTimeoutSeconds { get; init; } = 1;

    /// <summary>
    /// While writes fail, how long the store waits before it tries the disk again (at the next write),
    /// so a broken disk does not stall every write.
    /// </summary>
    public TimeSpan RetryInterval { get; init; } = TimeSpan.FromSeconds(5);
}
