/*
 * Checks what images, labels and canvases send to a draw sink: the order of the calls, the
 * rectangles after filling and fitting, the text size after shrinking and wrapping, and the
 * colours after group alpha. Each test builds widgets with UIFixture, then renders either all
 * canvases through f.UI.Render or a single widget through its own Render. RecordingSink turns each
 * call into a line to compare, and its Colors and Measures show the final alpha and how often text
 * was measured. The sprites come from the shared Atlas.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

public class RenderTests
{
    /// <summary>
    /// The two sprites differ where the tests need it: "panel" has a border and can be nine-sliced,
    /// while "icon" has none and is twice as wide as it is high.
    /// </summary>
    static readonly SpriteAtlas Atlas = SpriteAtlas.Parse(
        """{"image":"ui.png","width":64,"height":32,"sprites":{"panel":{"x":0,"y":0,"w":32,"h":32,"border":[8,8,8,8]},"icon":{"x":32,"y":0,"w":32,"h":16}}}""",
        "/tmp/ui.json");

    [Fact]
    public void WidgetsDrawInHierarchyOrderAndMovingASiblingMovesItInTheOrder()
    {
        var f = new UIFixture();
        var panel = f.Image("panel", 0, 0, 400, 400);
        panel.Sprite = Atlas.Find("panel");
        var icon = f.Image("icon", 10, 10, 64, 32, panel.Transform);
        icon.Sprite = Atlas.Find("icon");
        var label = f.Box("label", 0, 300, 400, 100, panel.Transform).AddComponent<UIText>(t => t.Text = "Go");
        var tab = f.Image("tab", 500, 0, 100, 100);
        var sink = new RecordingSink();
        f.UI.Render(sink);
        // A parent draws before its children and siblings draw in order. The tab has no sprite, so
        // it comes out as a plain "rect".
        Assert.Equal(new[]
        {
            "spriteRect panel 0,0,400,400 nine",
            "spriteRect icon 10,10,64,32",
            "text 'Go' 40 0,300,400,100",
            "rect 500,0,100,100",
        }, sink.Calls);

        // The move counts only among siblings: the tab goes before the panel, but the label goes
        // just before the icon and still after the panel, its parent.
        tab.Transform.SetAsFirstSibling();
        label.Transform.SetAsFirstSibling();
        sink.Calls.Clear();
        f.UI.Render(sink);
        Assert.Equal(new[] { "rect 500,0,100,100", "spriteRect panel 0,0,400,400 nine", "text 'Go' 40 0,300,400,100", "spriteRect icon 10,10,64,32" }, sink.Calls);
    }

    [Theory]
    [InlineData("panel", true, true)]   // a border: nine-sliced
    [InlineData("panel", false, false)] // slicing turned off
    [InlineData("icon", true, false)]   // no border: stretched
    public void NineSliceIsAskedForOnlyForSpritesWithABorder(string sprite, bool sliced, bool expectNine)
    {
        var f = new UIFixture();
        var img = f.Image("img", 0, 0, 300, 100);
        img.Sprite = Atlas.Find(sprite);
        img.Sliced = sliced;
        var sink = new RecordingSink();
        img.Render(sink);
        Assert.Equal(expectNine, Assert.Single(sink.Calls).EndsWith(" nine", StringComparison.Ordinal));
    }

    /// <summary>
    /// A quarter of 200 is 50. Filled from the right, the bar starts at 100 + 200 - 50 = 250. An
    /// empty bar must make no call, not one of zero width.
    /// </summary>
    [Theory]
    [InlineData(1f, FillOrigin.Left, "rect 100,0,200,20")]
    [InlineData(0.25f, FillOrigin.Left, "rect 100,0,50,20")]
    [InlineData(0.25f, FillOrigin.Right, "rect 250,0,50,20")]
    [InlineData(0f, FillOrigin.Left, null)]
    public void FillAmountShortensTheDrawnBar(float fill, FillOrigin origin, string? expected)
    {
        var f = new UIFixture();
        var bar = f.Image("bar", 100, 0, 200, 20);
        bar.FillAmount = fill;
        bar.FillOrigin = origin;
        var sink = new RecordingSink();
        bar.Render(sink);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, sink.Calls);
    }

    /// <summary>
    /// Cropping cuts the picture along with the rectangle: a quarter from the right shows the
    /// sprite from 0.75 to 1 in the last 50 units. The sliced panel is instead drawn whole into the
    /// shorter rectangle.
    /// </summary>
    [Theory]
    [InlineData("icon", FillOrigin.Left, "spritePart icon 0-0.25 100,0,50,20")]   // a plain picture is cropped
    [InlineData("icon", FillOrigin.Right, "spritePart icon 0.75-1 250,0,50,20")]
    [InlineData("panel", FillOrigin.Left, "spriteRect panel 100,0,50,20 nine")]   // a sliced bar keeps its ends
    public void AFilledPictureIsCroppedAndASlicedOneIsShortened(string sprite, FillOrigin origin, string expected)
    {
        var f = new UIFixture();
        var bar = f.Image("bar", 100, 0, 200, 20);
        bar.Sprite = Atlas.Find(sprite);
        bar.FillAmount = 0.25f;
        bar.FillOrigin = origin;
        var sink = new RecordingSink();
        bar.Render(sink);
        Assert.Equal(expected, Assert.Single(sink.Calls));
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteCentredInItsRectangle()
    {
        var f = new UIFixture();
        var img = f.Image("img", 0, 0, 200, 200);
        img.Sprite = Atlas.Find("icon"); // 32 × 16
        // The smaller of 200/32 = 6.25 and 200/16 = 12.5 is the scale, giving 200 × 100, and the
        // spare 100 of height is split into 50 above and below.
        img.PreserveAspect = true;
        var sink = new RecordingSink();
        img.Render(sink);
        Assert.Equal("spriteRect icon 0,50,200,100", Assert.Single(sink.Calls));
    }

    [Fact]
    public void GroupAlphaMultipliesTheColoursBelowAndZeroDrawsNothing()
    {
        var f = new UIFixture();
        var popup = f.Box("popup", 0, 0, 500, 500);
        var group = popup.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inner = f.Box("inner", 0, 0, 100, 100, popup.Transform);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = inner.AddComponent<UIImage>();
        img.Color = new Color(1, 1, 1, 0.8f);
        var viaCanvas = new RecordingSink();
        f.UI.Render(viaCanvas);
        var viaWidget = new RecordingSink();
        img.Render(viaWidget); // the host's path: each widget on its own
        // Both groups and the image's own alpha multiply: 0.5 × 0.5 × 0.8 = 0.2. The two ways of
        // rendering must agree on it.
        Assert.Equal(0.2f, Assert.Single(viaCanvas.Colors).A, 5);
        Assert.Equal(0.2f, Assert.Single(viaWidget.Colors).A, 5);

        // Only the outer group changes; its zero must silence the image although the inner group
        // and the colour still have alpha.
        group.Alpha = 0;
        var none = new RecordingSink();
        f.UI.Render(none);
        img.Render(none);
        Assert.Empty(none.Calls);
    }

    /// <summary>
    /// The size is scaled by the tighter of width and height and is not raised above FontSize:
    /// "Hello world!" is 12 × 20 = 240 wide, so a width of 120 halves 40 to 20. A width of 12 would
    /// give 2, and the minimum of 10 applies.
    /// </summary>
    [Theory]
    [InlineData("Hello", 40f, 400f, 100f, 40f)]       // 100 wide: fits
    [InlineData("Hello world!", 40f, 120f, 100f, 20f)] // 240 wide in 120: half size
    [InlineData("Hello", 40f, 400f, 20f, 20f)]        // 40 tall in 20
    [InlineData("Hello world!", 40f, 12f, 100f, 10f)] // would be 2: held at the minimum
    public void TextTooBigForItsRectangleShrinksToFit(string text, float size, float w, float h, float expected)
    {
        var f = new UIFixture();
        var label = f.Box("label", 0, 0, w, h).AddComponent<UIText>(t => { t.Text = text; t.FontSize = size; });
        var sink = new RecordingSink();
        label.Render(sink);
        // The box handed to the sink stays the label's full rectangle; only the font size changes.
        Assert.EndsWith($" {expected:0.##} 0,0,{w:0.##},{h:0.##}", Assert.Single(sink.Calls));
        Assert.Equal(expected, label.DrawnFontSize);
        label.Render(sink);
        Assert.Equal(1, sink.Measures); // measured once while nothing changes
        label.Text = text + "?";
        label.Render(sink);
        Assert.Equal(2, sink.Measures);
    }

    /// <summary>
    /// Breaks are chosen at the full size and kept when the text then shrinks. The last case makes
    /// three lines, 120 tall in 80, so the size drops to 40 × 80/120 = 26.67, yet the lines are not
    /// filled up again with the characters that would now fit.
    /// </summary>
    [Theory]
    // 20 units per character at size 40: a 200-wide box holds 10 characters per line.
    [InlineData("You must be connected", 200f, 200f, "You must\nbe\nconnected", 40f)]
    [InlineData("short", 200f, 200f, "short", 40f)]
    [InlineData("one two\nthree four five", 200f, 200f, "one two\nthree four\nfive", 40f)]
    [InlineData("aaaaaaaaaaaaaaaaaaaa bb", 200f, 200f, "aaaaaaaaaaaaaaaaaaaa\nbb", 20f)] // an overlong word shrinks the text
    [InlineData("a b c d e f g h i j k", 200f, 80f, "a b c d e\nf g h i j\nk", 26.67f)] // three lines in 80 tall
    public void WordWrapBreaksAtBlanksAndShrinksWhatStillDoesNotFit(string text, float w, float h, string drawn, float size)
    {
        var f = new UIFixture();
        var label = f.Box("label", 0, 0, w, h).AddComponent<UIText>(t => { t.Text = text; t.FontSize = 40f; t.WordWrap = true; });
        var sink = new RecordingSink();
        label.Render(sink);
        Assert.Equal(drawn, label.DrawnText);
        Assert.StartsWith($"text '{drawn}' {size:0.##} ", Assert.Single(sink.Calls));
        // Compared to two decimals because 26.67 is itself rounded.
        Assert.Equal(size, label.DrawnFontSize, 2);
        // How many measurements wrapping takes is left open; only a second render adding more
        // would fail.
        int measures = sink.Measures;
        label.Render(sink);
        Assert.Equal(measures, sink.Measures); // wrapped and fitted once while nothing changes
    }

    [Fact]
    public void ShadowAndOutlineDrawBehindTheText()
    {
        var f = new UIFixture();
        var label = f.Box("label", 100, 100, 400, 100).AddComponent<UIText>(t =>
        {
            t.Text = "Score";
            t.ShadowColor = Color.Black;
            t.OutlineColor = new Color(0, 0, 1);
        });
        var sink = new RecordingSink();
        label.Render(sink);
        // Later calls paint over earlier ones, so the order is the point: the shadow 3 right and 3
        // down, the outline as four copies 2 to the left, right, up and down, then the text in its
        // own place.
        Assert.Equal(new[]
        {
            "text 'Score' 40 103,103,400,100",
            "text 'Score' 40 98,100,400,100",
            "text 'Score' 40 102,100,400,100",
            "text 'Score' 40 100,98,400,100",
            "text 'Score' 40 100,102,400,100",
            "text 'Score' 40 100,100,400,100",
        }, sink.Calls);
        // The last call is the text itself, which must keep the label's own colour and not take
        // that of the outline or shadow.
        Assert.Equal(Color.White, sink.Colors[^1]);
    }

    [Fact]
    public void CanvasesDrawLowestSortOrderFirstAndWidgetsReportTheirCanvasOrder()
    {
        var f = new UIFixture();
        f.Image("base", 0, 0, 10, 10);
        var popupCanvas = f.Engine.Scene.CreateObject("popups").AddComponent<Canvas>();
        var popup = f.Image("popup", 0, 0, 20, 20, popupCanvas.Transform);
        // The popup canvas stays at order 0, so raising the fixture's canvas to 3 puts the base
        // image on top, although its canvas was created first.
        f.Canvas.SortOrder = 3;
        var sink = new RecordingSink();
        f.UI.Render(sink);
        Assert.Equal(new[] { "rect 0,0,20,20", "rect 0,0,10,10" }, sink.Calls);
        // The widget sets no order of its own; the value comes from the canvas above it.
        Assert.Equal(0, popup.SortingOrder);
        Assert.Equal(RenderSpace.Canvas, popup.Space);
    }
}
