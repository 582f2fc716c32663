namespace Dashline.Runtime.UI;

/// <summary>Which typed characters a text field accepts (control characters never are).</summary>
public enum TextFilter : byte
{
    /// <summary>Every printable character.</summary>
    Any,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Letters, digits and the underscore (code words).</summary>
    Code,

    /// <summary>Digits only.</summary>
    Digits,
}
