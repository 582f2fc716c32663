using System.Diagnostics.CodeAnalysis;

namespace Dashline.Runtime.Storage;

/// <summary>
/// A persistent map from text keys to integers, floats and texts. Reads never touch the disk; a write is
/// seen by every later read at once and reaches the file shortly after (a store with a file commits it on a
/// thread of its own, so the caller never waits for the disk; <see cref="Flush"/> waits). A store reports no
/// errors to the game except refused arguments (a null key or text, a NaN float).
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    string? Path { get; }

    /// <summary>True when the store was created new because no save existed before this launch.</summary>
    bool IsFirstLaunch { get; }

    /// <summary>The number of keys stored.</summary>
    int Count { get; }

    /// <summary>The kind <paramref name="key"/> was written with, or null when it is missing.</summary>
    StoreValueKind? KindOf(string key);

    /// <summary>Reads an integer; false when the key is missing or holds another kind.</summary>
    bool TryGetInt(string key, out int value);

    /// <summary>Reads a float; false when the key is missing or holds another kind.</summary>
    bool TryGetFloat(string key, out float value);

    /// <summary>Reads a text; false when the key is missing or holds another kind.</summary>
    bool TryGetString(string key, [MaybeNullWhen(false)] out string value);

    /// <summary>Stores an integer under <paramref name="key"/>, replacing whatever was there.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float; throws <see cref="ArgumentException"/> for NaN before anything changes.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a text under <paramref name="key"/>, replacing whatever was there.</summary>
    void SetString(string key, string value);

    /// <summary>
    /// Stores every write of <paramref name="writes"/> as one change: a later read, and the store's file after a
    /// crash, hold all of them or none. When a key appears more than once, the last write wins. Waits for the
    /// commit: returns true when the change (with every write before it) is committed to the file before the call
    /// returns, or kept in memory by a store that has no file. False when a store with a file could not commit it
    /// now; the values are then kept in memory, read back at once, and written (still together) when writing
    /// works again.
    /// </summary>
    bool SetAll(IReadOnlyList<StoreWrite> writes);

    /// <summary>
    /// Commits every write made so far and waits for it (pause, focus loss, reset, scene load, exit). True when
    /// they are in the file (a store without a file: always); false when writing fails now, the values then wait in
    /// memory and are retried.
    /// </summary>
    bool Flush();

    /// <summary>Removes every key.</summary>
    void DeleteAll();
}
