namespace Dashline.Runtime.UI;

/// <summary>
/// Composes a short text into caller-owned memory (usually <c>stackalloc char[64]</c>) without making a string:
/// numbers with or without a group separator, zero-padded fields, single characters and literal pieces. Hand
/// <see cref="Written"/> to <see cref="UIText.SetText(System.ReadOnlySpan{char})"/>. Writing past the end of the
/// memory throws, as any span does: the formats it is meant for have a known, small length.
/// </summary>
public ref struct CharWriter
{
    readonly Span<char> chars;
    int length;

    /// <summary>Writes into <paramref name="chars"/> from its start.</summary>
    public CharWriter(Span<char> chars)
    {
        this.chars = chars;
        length = 0;
    }

    /// <summary>What has been written so far.</summary>
    public readonly ReadOnlySpan<char> Written => chars[..length];

    /// <summary>Characters written so far.</summary>
    public readonly int Length => length;

    /// <summary>Appends one character.</summary>
    public void Append(char c) => chars[length++] = c;

    public void Append(ReadOnlySpan<char> text)
    {
        text.CopyTo(chars[length..]);
        length += text.Length;
    }

    /// <summary>
    /// Appends <paramref name="value"/> in decimal digits, at least <paramref name="minDigits"/> of them (zero-padded,
    /// "05" for 5 with two), with <paramref name="groupSeparator"/> between groups of three ("1.234.567" with '.');
    /// '\0' writes no separator. A negative number keeps its '-' in front of any padding.
    /// </summary>
    public void Append(long value, char groupSeparator = '\0', int minDigits = 1)
    {
        bool negative = value < 0;
        // The magnitude as unsigned, so long.MinValue does not overflow.
        ulong magnitude = negative ? (ulong)(-(value + 1)) + 1UL : (ulong)value;
        int digits = 1;
        for (ulong rest = magnitude / 10; rest > 0; rest /= 10) digits++;
        digits = Math.Max(digits, minDigits);
        int separators = groupSeparator == '\0' ? 0 : (digits - 1) / 3;
        int total = digits + separators + (negative ? 1 : 0);
        var target = chars.Slice(length, total); // throws before anything is written when it does not fit
        int i = total - 1, inGroup = 0;
        for (int d = 0; d < digits; d++)
        {
            if (inGroup == 3 && separators > 0)
            {
                target[i--] = groupSeparator;
                inGroup = 0;
            }
            target[i--] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
            inGroup++;
        }
        if (negative) target[0] = '-';
        length += total;
    }
}
