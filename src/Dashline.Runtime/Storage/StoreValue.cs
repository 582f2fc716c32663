namespace Dashline.Runtime.Storage;

/// <summary>One stored value with its kind, as kept in memory by the stores.</summary>
internal readonly struct StoreValue
{
    private StoreValue(StoreValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        Text = text;
    }

    /// <summary>The kind the value was written with.</summary>
    public StoreValueKind Kind { get; }

    /// <summary>The integer, when <see cref="Kind"/> is <see cref="StoreValueKind.Int"/>.</summary>
    public int IntValue { get; }

    /// <summary>The float, when <see cref="Kind"/> is <see cref="StoreValueKind.Float"/>.</summary>
    public float FloatValue { get; }

    /// <summary>The text, when <see cref="Kind"/> is <see cref="StoreValueKind.Text"/>.</summary>
    public string? Text { get; }

    /// <summary>An integer value.</summary>
    public static StoreValue OfInt(int value) => new(StoreValueKind.Int, value, 0f, null);

    /// <summary>A float value; the caller has refused NaN already.</summary>
    public static StoreValue OfFloat(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreValue OfText(string value) => new(StoreValueKind.Text, 0, 0f, value);
}
