/*
 * Checks how numbers are turned into characters by a CharWriter, and how a UIText label draws,
 * measures, shrinks and wraps what SetNumber and SetText give it. The first two tests use the
 * writer alone over a stack buffer; the others put a label on a box from UIFixture and render it.
 * RecordingSink writes "chars" for a span and "text" for a string, so the expected lines also pin
 * down which form the label handed over. The allocation test renders into NullSink instead,
 * because recording the calls would itself allocate.
 */
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

public class LabelBufferTests
{
    /// <summary>
    /// minDigits counts digits only, so separators and the sign come on top: 1234 padded to 6 with
    /// '.' becomes "001.234", seven characters. A '\0' separator means no grouping.
    /// </summary>
    [Theory]
    [InlineData(0L, '\0', 1, "0")]
    [InlineData(999L, '.', 1, "999")]
    [InlineData(1000L, '.', 1, "1.000")]
    [InlineData(1234567L, '.', 1, "1.234.567")]
    [InlineData(-1234L, '.', 1, "-1.234")]
    [InlineData(long.MinValue, '.', 1, "-9.223.372.036.854.775.808")]
    [InlineData(long.MaxValue, '\0', 1, "9223372036854775807")]
    [InlineData(5L, '\0', 2, "05")]
    [InlineData(123L, '\0', 2, "123")]  // more digits than asked for stay
    [InlineData(-5L, '\0', 3, "-005")] // the sign goes before the padding
    [InlineData(1234L, '.', 6, "001.234")]
    public void NumbersAreWrittenWithTheirSeparatorsAndPadding(long value, char separator, int minDigits, string expected)
    {
        // The longest case, long.MinValue with separators, takes 26 characters, so with the two
        // brackets 28 of the 40 are used.
        var w = new CharWriter(stackalloc char[40]);
        w.Append('[');
        w.Append(value, separator, minDigits);
        w.Append("]");
        Assert.Equal("[" + expected + "]", w.Written.ToString());
        // The brackets on both sides show that the number starts at the current position and moves
        // the length on by exactly its own characters.
        Assert.Equal(expected.Length + 2, w.Length);
    }

    [Fact]
    public void ANumberThatDoesNotFitThrowsAndLeavesWhatWasWritten()
    {
        // After "ab" four characters are left, and 123456 needs six.
        Span<char> room = stackalloc char[6];
        var w = new CharWriter(room);
        w.Append("ab");
        bool threw = false;
        // A stack span cannot be captured by a lambda, which rules out Assert.Throws here.
        try { w.Append(123456L); }
        catch (ArgumentOutOfRangeException) { threw = true; }
        Assert.True(threw);
        Assert.Equal("ab", w.Written.ToString());
    }

    [Fact]
    public void ANumberSetOnALabelIsDrawnFromItsCharactersAndReadBackAsText()
    {
        var f = new UIFixture();
        var label = f.Box("score", 0, 0, 400, 100).AddComponent<UIText>(t => { t.Text = "0"; t.FontSize = 40f; });
        var sink = new RecordingSink();

        label.SetNumber(12500, '.');
        label.Render(sink);
        Assert.Equal("chars '12.500' 40 0,0,400,100", Assert.Single(sink.Calls));
        Assert.Equal("12.500", label.Text);
        Assert.Same(label.Text, label.Text); // the string is made once per change, not per read
        Assert.Equal("12.500", label.Chars.ToString());

        // A string set afterwards replaces the buffer and is handed to the sink as a string.
        label.Text = "Game Over";
        sink.Calls.Clear();
        label.Render(sink);
        Assert.Equal("text 'Game Over' 40 0,0,400,100", Assert.Single(sink.Calls));

        // Empty text must make no draw call at all, rather than a call with nothing in it.
        label.SetText("");
        sink.Calls.Clear();
        label.Render(sink);
        Assert.Empty(sink.Calls);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void ShrinkingFollowsTheBufferAndMeasuresOnlyWhenTheCharactersChange()
    {
        var f = new UIFixture();
        // 20 units per character at size 40: 10 characters fit the 200-wide box at full size.
        var label = f.Box("coins", 0, 0, 200, 100).AddComponent<UIText>(t => t.FontSize = 40f);
        var sink = new RecordingSink();

        label.SetNumber(1234, '.');
        label.Render(sink);
        Assert.Equal(40f, label.DrawnFontSize);
        label.SetNumber(1234, '.'); // the same characters: nothing changed, nothing measured again
        label.Render(sink);
        Assert.Equal(1, sink.Measures);

        label.SetNumber(1234567890123, '.'); // 17 characters: 340 wide, shrinks to 200/340 of the size
        label.Render(sink);
        Assert.Equal(2, sink.Measures);
        Assert.Equal(40f * 200f / 340f, label.DrawnFontSize, 3);
        Assert.StartsWith("chars '1.234.567.890.123' 23.53 ", sink.Calls[^1]);

        // The size is worked out from FontSize again, not from the last drawn size, or the single
        // digit would stay at 23.53.
        label.SetNumber(7, '.'); // back to one character: full size again
        label.Render(sink);
        Assert.Equal(40f, label.DrawnFontSize);
        Assert.StartsWith("chars '7' 40 ", sink.Calls[^1]);
    }

    [Fact]
    public void AWrappedLabelWrapsCharactersSetFromABufferAndRewrapsWhenTheyChange()
    {
        var f = new UIFixture();
        var label = f.Box("line", 0, 0, 200, 200).AddComponent<UIText>(t => { t.FontSize = 40f; t.WordWrap = true; });
        var sink = new RecordingSink();

        // Ten characters fit a line: "You must" is 8 and " be" would make 11, while "be connected"
        // is 12, so both blanks become breaks.
        label.SetText("You must be connected");
        label.Render(sink);
        Assert.Equal("You must\nbe\nconnected", label.DrawnText);
        label.SetText("short one");
        label.Render(sink);
        Assert.Equal("short one", label.DrawnText);
        // A wrapped label reaches the sink as a string, hence "text" and not "chars", even on a
        // single line.
        Assert.StartsWith("text 'short one' 40 ", sink.Calls[^1]);
    }

    [Fact]
    public void ALabelWhoseNumberChangesEveryFrameAllocatesNothing()
    {
        var f = new UIFixture();
        var label = f.Box("score", 0, 0, 300, 60).AddComponent<UIText>(t =>
        {
            t.FontSize = 50f;
            t.OutlineColor = Color.Black;
            t.ShadowColor = Color.Black;
        });
        var sink = new NullSink();
        void Frame(long n)
        {
            label.SetNumber(n * 997, '.');
            f.Engine.Tick(UIFixture.Frame);
            f.UI.Render(sink);
        }
        for (int i = 0; i < 10; i++) Frame(100_000 + i); // the buffer grows to its size once
        int drawnBefore = sink.Count;
        // Read only after the warm-up frames, so that one-time work of the first frames is not
        // counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i * 1013);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Six draws a frame are one shadow, four outline copies and the text. Without this check a
        // label that drew nothing would pass the allocation test.
        Assert.True(sink.Count - drawnBefore >= 200 * 6, "the label was not drawn with its outline and shadow every frame");
        Assert.Equal(0, allocated);
    }
}
