namespace Dashline.Game.Interface;

/// <summary>Writes whole numbers for the interface: digits grouped in threes with "." between the groups.</summary>
public static class NumberFormat
{
    /// <summary>What <see cref="Group"/> writes between groups of three digits; labels set from a buffer use the same.</summary>
    public const char GroupSeparator = '.';

    /// <summary>The number with "." between groups of three digits ("1.234.567"); a negative number keeps its "-".</summary>
    public static string Group(long value)
    {
        bool negative = value < 0;
        // Magnitude as unsigned so long.MinValue has no overflow.
        ulong magnitude = negative ? (ulong)(-(value + 1)) + 1UL : (ulong)value;
        int digits = 1;
        for (ulong rest = magnitude / 10; rest > 0; rest /= 10) digits++;
        int length = digits + (digits - 1) / 3 + (negative ? 1 : 0);
        return string.Create(length, (magnitude, negative), static (span, state) =>
        {
            var (m, neg) = state;
            int i = span.Length - 1;
            int inGroup = 0;
            do
            {
                if (inGroup == 3)
                {
                    span[i--] = '.';
                    inGroup = 0;
                }
                span[i--] = (char)('0' + (int)(m % 10));
                m /= 10;
                inGroup++;
            } while (m > 0);
            if (neg) span[0] = '-';
        });
    }

    /// <summary>The number of characters of <paramref name="value"/> written as a plain number without grouping.</summary>
    public static int PlainLength(float value)
    {
        if (float.IsFinite(value) && value == MathF.Truncate(value) && MathF.Abs(value) < 1e15f)
        {
            long whole = (long)value;
            int length = whole < 0 ? 2 : 1;
            for (long rest = Math.Abs(whole) / 10; rest > 0; rest /= 10) length++;
            return length;
        }
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
    }
}
