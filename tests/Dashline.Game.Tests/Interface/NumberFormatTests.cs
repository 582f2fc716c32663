using Dashline.Game.Interface;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>Whole numbers grouped in threes with "." (as strings and in labels) and plain lengths for the widening background.</summary>
public sealed class NumberFormatTests
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1.000")]
    [InlineData(1234567L, "1.234.567")]
    [InlineData(-1234L, "-1.234")]
    [InlineData(-999L, "-999")]
    [InlineData(long.MaxValue, "9.223.372.036.854.775.807")]
    [InlineData(long.MinValue, "-9.223.372.036.854.775.808")]
    public void GroupsDigitsInThreesWithDots(long value, string expected)
    {
        Assert.Equal(expected, NumberFormat.Group(value));
        // A label set from its buffer shows the same text as the string path.
        var label = new UIText();
        LabelText.Grouped(label, value);
        Assert.Equal(expected, label.Text);
    }

    [Theory]
    [InlineData(1L, "x 1!")]
    [InlineData(10L, "x 10!")]
    [InlineData(12345L, "x 12345!")] // counts are not grouped
    public void ChestCountsAreWrittenAsTimesTheAmount(long amount, string expected)
    {
        var label = new UIText();
        LabelText.Times(label, amount);
        Assert.Equal(expected, label.Text);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1234f, 4)]
    [InlineData(12345f, 5)]
    [InlineData(-12345f, 6)]
    [InlineData(2147483520f, 10)]
    [InlineData(12.5f, 4)]
    public void PlainLengthCountsTheCharactersOfTheUngroupedNumber(float value, int expected) =>
        Assert.Equal(expected, NumberFormat.PlainLength(value));
}
