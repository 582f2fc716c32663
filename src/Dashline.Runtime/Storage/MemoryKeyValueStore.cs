using System.Diagnostics.CodeAnalysis;

namespace Dashline.Runtime.Storage;

/// <summary>
/// A key-value store that lives in memory only: for tests, for a host without a save folder, and as the
/// values that <see cref="SqliteKeyValueStore"/> keeps so that reads never touch the disk.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoreValue> values = new(StringComparer.Ordinal);

    /// <summary>Creates an empty store; <paramref name="isFirstLaunch"/> is what the store reports.</summary>
    public MemoryKeyValueStore(bool isFirstLaunch = true)
    {
        IsFirstLaunch = isFirstLaunch;
    }

    /// <inheritdoc />
    public string? Path => null;

    /// <inheritdoc />
    public bool IsFirstLaunch { get; }

    /// <inheritdoc />
    public int Count => values.Count;

    /// <summary>The stored keys and values, for writing them all to a file at once.</summary>
    internal Dictionary<string, StoreValue> Entries => values;

    /// <inheritdoc />
    public StoreValueKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out StoreValue stored) ? stored.Kind : null;
    }

    /// <inheritdoc />
    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out StoreValue stored) && stored.Kind == StoreValueKind.Int)
        {
            value = stored.IntValue;
            return true;
        }

        value = 0;
        return false;
    }

    /// <inheritdoc />
    public bool TryGetFloat(string key, out float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out StoreValue stored) && stored.Kind == StoreValueKind.Float)
        {
            value = stored.FloatValue;
            return true;
        }

        value = 0f;
        return false;
    }

    /// <inheritdoc />
    public bool TryGetString(string key, [MaybeNullWhen(false)] out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out StoreValue stored) && stored.Kind == StoreValueKind.Text)
        {
            value = stored.Text!;
            return true;
        }

        value = null;
        return false;
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = StoreValue.OfInt(value);
    }

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RefuseNaN(key, value);
        values[key] = StoreValue.OfFloat(value);
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = StoreValue.OfText(value);
    }

    /// <inheritdoc />
    public bool SetAll(IReadOnlyList<StoreWrite> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        for (int i = 0; i < writes.Count; i++)
            values[writes[i].Key] = writes[i].Value;
        return true;
    }

    /// <inheritdoc />
    public bool Flush() => true;

    /// <inheritdoc />
    public void DeleteAll() => values.Clear();

    /// <summary>Puts a value read back from a file, without the checks a caller's write goes through.</summary>
    internal void Load(string key, StoreValue value) => values[key] = value;

    /// <summary>Throws when <paramref name="value"/> is NaN, which no save can hold or compare.</summary>
    internal static void RefuseNaN(string key, float value)
    {
        if (float.IsNaN(value))
            throw new ArgumentException($"Cannot store NaN under key \"{key}\": the value is not a number.", nameof(value));
    }
}
