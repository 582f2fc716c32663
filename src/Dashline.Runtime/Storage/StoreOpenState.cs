namespace Dashline.Runtime.Storage;

/// <summary>What <see cref="SqliteKeyValueStore.Open"/> found at the save path.</summary>
public enum StoreOpenState
{
    /// <summary>No file existed: a new store was created (the first launch).</summary>
    Created,

    /// <summary>A valid save was opened and its values loaded.</summary>
    Existing,

    /// <summary>
    /// A file existed but held no save marker (a zero-length file, or a database this game never
    /// finished setting up): the store starts empty, and this launch is not taken as the first.
    /// </summary>
    MarkerMissing,

    /// <summary>The file was damaged: it was moved aside and a fresh store was created in its place.</summary>
    RecoveredFromDamage,

    /// <summary>
    /// The save could be read but not opened for writing (a read-only folder, a full disk, a lock): its values
    /// are loaded, writes wait in memory and are committed once opening for writing works again.
    /// </summary>
    LoadedReadOnly,

    /// <summary>
    /// No save could be read, and no file opened or created: the store keeps its values in memory and keeps
    /// trying to create the file (except when a damaged file cannot even be moved aside).
    /// </summary>
    MemoryOnly,
}
