/*
 * Checks the arithmetic that fits a 1920 by 1080 canvas into a window of another shape and
 * converts points between the two. Each test builds its box with Letterbox.For, then compares the
 * rectangle, or points sent through it, with worked values. Points on the bars are not clamped:
 * they map outside the canvas range.
 */
using System.Numerics;
using Dashline.Desktop;

namespace Dashline.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(800, 600, 0, 75, 800, 450)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]
    [InlineData(1000, 400, 144, 0, 711, 400)]
    public void TheGameAreaIsTheLargestCentred16By9Rectangle(int w, int h, int x, int y, int aw, int ah)
    {
        // The tighter side sets the scale: 800 wide allows 800 * 9 / 16 = 450 high, leaving bars
        // of (600 - 450) / 2 = 75. For 1000 by 400 the height decides, and the fractions of 711.1
        // and 144.5 are dropped.
        var box = Letterbox.For(w, h);
        Assert.Equal((x, y, aw, ah), (box.X, box.Y, box.Width, box.Height));
    }

    public static IEnumerable<object[]> Clicks()
    {
        // window size, window pixel, expected canvas point
        yield return new object[] { 1280, 720, new Vector2(0, 0), new Vector2(0, 0) };
        yield return new object[] { 1280, 720, new Vector2(640, 360), new Vector2(960, 540) };
        yield return new object[] { 1280, 720, new Vector2(1280, 720), new Vector2(1920, 1080) };
        yield return new object[] { 800, 600, new Vector2(400, 300), new Vector2(960, 540) };
        yield return new object[] { 800, 600, new Vector2(0, 75), new Vector2(0, 0) };
        yield return new object[] { 800, 600, new Vector2(800, 525), new Vector2(1920, 1080) };
        // Above the area the result is negative: (30 - 75) * 1080 / 450 = -108.
        yield return new object[] { 800, 600, new Vector2(400, 30), new Vector2(960, -108) }; // top bar
        yield return new object[] { 800, 600, new Vector2(400, 580), new Vector2(960, 1212) }; // bottom bar
        yield return new object[] { 1920, 1200, new Vector2(1440, 600), new Vector2(1440, 540) };
        yield return new object[] { 1920, 1200, new Vector2(10, 1190), new Vector2(10, 1130) }; // bottom bar
        yield return new object[] { 1000, 400, new Vector2(50, 200), new Vector2(-253.83f, 540) }; // left bar
    }

    [Theory]
    [MemberData(nameof(Clicks))]
    public void WindowPixelsMapToCanvasPixelsAndBack(int w, int h, Vector2 window, Vector2 canvas)
    {
        var box = Letterbox.For(w, h);
        var got = box.WindowToCanvas(window);
        Assert.Equal(canvas.X, got.X, 1);
        Assert.Equal(canvas.Y, got.Y, 1);
        // Goes back from the computed point, not the expected one, whose rounding (-253.83) would
        // blur the two-decimal comparison.
        var back = box.CanvasToWindow(got);
        Assert.Equal(window.X, back.X, 2);
        Assert.Equal(window.Y, back.Y, 2);
        bool onBar = got.X < 0 || got.X > 1920 || got.Y < 0 || got.Y > 1080;
        // Edges count as inside on both checks, so the corner (1280, 720), mapping to exactly
        // (1920, 1080), is not on a bar.
        bool insideArea = window.X >= box.X && window.X <= box.X + box.Width && window.Y >= box.Y && window.Y <= box.Y + box.Height;
        Assert.Equal(!insideArea, onBar);
    }

    [Fact]
    public void WindowFractionsMapThroughTheLetterbox()
    {
        var box = Letterbox.For(800, 600);
        // Fractions are of the whole window, bars included: 0.5 * 600 = 300, then (300 - 75) * 2.4
        // = 540.
        Assert.Equal(new Vector2(1440, 540), box.FractionToCanvas(new Vector2(0.75f, 0.5f)));
        Assert.True(box.FractionToCanvas(new Vector2(0.5f, 0.05f)).Y < 0);
    }
}
