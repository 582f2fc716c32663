namespace Dashline.Runtime.Storage;

/// <summary>The kind a value was written with; a value is read back only with the same kind.</summary>
public enum StoreValueKind
{
    /// <summary>A 32-bit signed integer (truth values are stored as 1 and 0).</summary>
    Int,

    /// <summary>A 32-bit float; NaN is refused, ±Infinity are kept.</summary>
    Float,

    /// <summary>A text.</summary>
    Text,
}
