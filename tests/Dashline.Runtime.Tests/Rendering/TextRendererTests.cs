/*
 * Checks the two ways of giving a TextRenderer its text: SetText copies characters into a buffer
 * that is drawn as a span, while the Text property is drawn as a string. The RecordingSink logs
 * these as "chars" and "text", which shows the path taken.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.Rendering;

public class TextRendererTests
{
    [Fact]
    public void ComposedTextIsDrawnFromTheBufferAndAStringAfterwardsReplacesIt()
    {
        var engine = new Engine(1);
        var label = engine.Scene.CreateObject("popup").AddComponent<TextRenderer>(t => t.BoxSize = new Vector2(4, 1));
        var sink = new RecordingSink();

        var w = new CharWriter(stackalloc char[32]);
        w.Append("Combo! x");
        w.Append(12);
        label.SetText(w.Written);
        label.Render(sink);
        Assert.Equal("Combo! x12", label.Text);
        // Reading Text after SetText has to build a string; getting the same instance twice shows
        // it is kept.
        Assert.Same(label.Text, label.Text);

        label.SetText("+1.250.000 points for this!"); // longer than the buffer held: it grows
        label.Render(sink);
        // Shorter text after longer must not show leftovers of the previous 27 characters.
        label.SetText("+5!");
        label.Render(sink);
        label.Text = "Shield";
        label.Render(sink);
        label.SetText("");
        label.Render(sink);

        // Five renders give four lines, because empty text draws nothing.
        Assert.Equal(["chars Combo! x12", "chars +1.250.000 points for this!", "chars +5!", "text Shield"], sink.Calls);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void SettingComposedTextAndDrawingItAllocatesNothingOnceTheBufferHasGrown()
    {
        var engine = new Engine(1);
        var label = engine.Scene.CreateObject("popup").AddComponent<TextRenderer>();
        var sink = new RecordingSink();
        void Show(int n)
        {
            var w = new CharWriter(stackalloc char[32]);
            w.Append('+');
            w.Append(n);
            w.Append('!');
            label.SetText(w.Written);
        }
        // Grows the buffer first: "+100000!" has 8 characters, and the longest text in the loop,
        // "+3663!" from 99·37, has 6.
        Show(100_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Show(i * 37);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        label.Render(sink);
        Assert.Equal("chars +3663!", Assert.Single(sink.Calls));
    }
}
