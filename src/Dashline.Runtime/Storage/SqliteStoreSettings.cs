namespace Dashline.Runtime.Storage;

/// <summary>Tuning of <see cref="SqliteKeyValueStore"/>.</summary>
public sealed record SqliteStoreSettings
{
    /// <summary>The settings a game host uses.</summary>
    public static SqliteStoreSettings Default { get; } = new();

    /// <summary>
    /// How many seconds a commit waits for a lock held by another process before it counts as failed
    /// (whole seconds: the SQLite client counts its retries in seconds; 0 is taken as 1).
    /// </summary>
    public int BusyTimeoutSeconds { get; init; } = 1;

    /// <summary>
    /// While writes fail, how long the writer waits before it tries the disk again by itself (a flush tries at
    /// once), so a broken disk is not hammered.
    /// </summary>
    public TimeSpan RetryInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The longest a write waits in memory before the writer starts committing it: writes made within this
    /// time of the first one share one commit (one fsync). A crash loses at most the writes of this window
    /// plus the commit under way.
    /// </summary>
    public TimeSpan WriteDelay { get; init; } = TimeSpan.FromMilliseconds(10);
}
