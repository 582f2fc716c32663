using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// The game's number formats written into a label's own buffer: no string is made, so a label that shows a
/// new number every frame (a count, a countdown) allocates nothing. A missing label is skipped.
/// </summary>
public static class LabelText
{
    /// <summary>The number grouped by threes ("12.500").</summary>
    public static void Grouped(UIText? label, long value) => label?.SetNumber(value, NumberFormat.GroupSeparator);

    /// <summary>The number without grouping ("12500"): levels, chest counts.</summary>
    public static void Plain(UIText? label, long value) => label?.SetNumber(value);

    /// <summary>"x ", the amount and "!" ("x 2!"): chests gained.</summary>
    public static void Times(UIText? label, long amount)
    {
        if (label is null) return;
        var w = new CharWriter(stackalloc char[32]);
        w.Append("x ");
        w.Append(amount);
        w.Append('!');
        label.SetText(w.Written);
    }

    /// <summary>Days, hours, minutes and seconds, each at least two digits ("01:02:03:04"); a negative span shows as zero.</summary>
    public static void Countdown(UIText? label, TimeSpan left)
    {
        if (label is null) return;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        var w = new CharWriter(stackalloc char[40]);
        w.Append(left.Days, minDigits: 2);
        w.Append(':');
        w.Append(left.Hours, minDigits: 2);
        w.Append(':');
        w.Append(left.Minutes, minDigits: 2);
        w.Append(':');
        w.Append(left.Seconds, minDigits: 2);
        label.SetText(w.Written);
    }
}
