using Dashline.Runtime.Logging;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Core;

/// <summary>
/// The game's single access path to the saved data: one value saved or loaded per call. A saved value is read
/// back at once; the store commits it to the disk within a few milliseconds, off the frame, and
/// <see cref="Flush"/> waits for that (pause, focus loss, reset, scene load). Truth values are stored as the integers 1 and 0. A missing key yields the caller's default
/// (integers, truth values), 0 (floats) or the empty text; a key read with another kind than it was
/// written with counts as missing and writes a line to the platform log.
/// </summary>
public static class DataManager
{
    private static IKeyValueStore? store;

    // Keys whose NaN save has been logged already: each is logged once per launch.
    private static readonly HashSet<string> refusedNaNKeys = new(StringComparer.Ordinal);

    /// <summary>The store behind every operation; set by the host at start. Until then, a store in memory.</summary>
    public static IKeyValueStore Store
    {
        get => store ??= new MemoryKeyValueStore();
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Stores <paramref name="data"/> as an integer under <paramref name="key"/>.</summary>
    public static void Save(int data, string key) => Store.SetInt(key, data);

    /// <summary>
    /// Stores <paramref name="data"/> as a float. NaN cannot be kept: it is refused, the saved value stays, and
    /// the first refusal for each key writes a line to the platform log (a save inside a per-beat path would
    /// otherwise repeat the line many times a second). Nothing is thrown.
    /// </summary>
    public static void Save(float data, string key)
    {
        if (float.IsNaN(data))
        {
            bool first;
            lock (refusedNaNKeys) first = refusedNaNKeys.Add(key ?? string.Empty);
            if (first) PlatformLog.Warn($"DataManager: refused to save NaN under key \"{key}\"; the saved value is kept");
            return;
        }
        Store.SetFloat(key, data);
    }

    /// <summary>Stores <paramref name="data"/> as text; null is stored as the empty text.</summary>
    public static void Save(string data, string key) => Store.SetString(key, data ?? string.Empty);

    /// <summary>Stores 1 for true and 0 for false, as an integer.</summary>
    public static void Save(bool data, string key) => Store.SetInt(key, data ? 1 : 0);

    /// <summary>
    /// Stores several values as one change: the save holds all of them or none, even across a crash. True when
    /// the change is committed to the save now; false when the save cannot be written at the moment (the values
    /// are then read back at once and written together later).
    /// </summary>
    public static bool SaveAll(IReadOnlyList<StoreWrite> writes) => Store.SetAll(writes);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is missing.</summary>
    public static int LoadInt(string key, int defaultValue)
    {
        IKeyValueStore current = Store;
        if (current.TryGetInt(key, out int value))
            return value;
        ReportKindMismatch(current, key, StoreValueKind.Int);
        return defaultValue;
    }

    /// <summary>The stored float, or 0 when the key is missing.</summary>
    public static float LoadFloat(string key)
    {
        IKeyValueStore current = Store;
        if (current.TryGetFloat(key, out float value))
            return value;
        ReportKindMismatch(current, key, StoreValueKind.Float);
        return 0f;
    }

    /// <summary>The stored text, or the empty text when the key is missing.</summary>
    public static string LoadString(string key)
    {
        IKeyValueStore current = Store;
        if (current.TryGetString(key, out string? value))
            return value;
        ReportKindMismatch(current, key, StoreValueKind.Text);
        return string.Empty;
    }

    /// <summary>True when the stored integer is not 0; <paramref name="defaultValue"/> when the key is missing.</summary>
    public static bool LoadBool(string key, bool defaultValue)
    {
        IKeyValueStore current = Store;
        if (current.TryGetInt(key, out int value))
            return value != 0;
        ReportKindMismatch(current, key, StoreValueKind.Int);
        return defaultValue;
    }

    /// <summary>
    /// Waits until every value saved so far is committed to the disk; false when the save cannot be written now
    /// (the values then wait in memory and are written when that works again).
    /// </summary>
    public static bool Flush() => Store.Flush();

    /// <summary>Deletes every saved key (the game's reset); every later load yields its default.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    private static void ReportKindMismatch(IKeyValueStore current, string key, StoreValueKind asked)
    {
        StoreValueKind? stored = current.KindOf(key);
        if (stored is { } kind)
            PlatformLog.Warn($"DataManager: key \"{key}\" holds {Name(kind)}, read as {Name(asked)}; using the default");
    }

    private static string Name(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "an int",
        StoreValueKind.Float => "a float",
        _ => "a text",
    };
}
