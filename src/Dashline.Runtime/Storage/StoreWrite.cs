namespace Dashline.Runtime.Storage;

/// <summary>
/// One value to store under a key, as part of a write of several keys that must land together
/// (<see cref="IKeyValueStore.SetAll"/>). Made checked: a null key or text and a NaN float are refused here,
/// so a write of several keys cannot fail half way on its arguments.
/// </summary>
public readonly struct StoreWrite
{
    private StoreWrite(string key, StoreValue value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; }

    /// <summary>The kind the value is stored with.</summary>
    public StoreValueKind Kind => Value.Kind;

    internal StoreValue Value { get; }

    public static StoreWrite Int(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return new StoreWrite(key, StoreValue.OfInt(value));
    }

    /// <summary>A float for <paramref name="key"/>; throws <see cref="ArgumentException"/> for NaN.</summary>
    public static StoreWrite Float(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        MemoryKeyValueStore.RefuseNaN(key, value);
        return new StoreWrite(key, StoreValue.OfFloat(value));
    }

    public static StoreWrite Text(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        return new StoreWrite(key, StoreValue.OfText(value));
    }
}
