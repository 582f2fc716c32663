/*
 * Checks how a UIRect resolves to a rectangle on the canvas from its anchors, pivot, position,
 * size and scale, and from the rectangles above it. Results are x, y, width, height, with y
 * growing downwards from the top-left. The two theories draw their cases from Placements and
 * NestedPlacements, while the facts change a hierarchy and read the rectangle again after each
 * change. In those, the reads between changes matter: they give a cached value the chance to go
 * stale, which the next assertion would catch.
 */
using System.Numerics;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Each expected rectangle can be worked out by hand: the size is the anchor span times the
    /// parent size plus sizeDelta, the pivot lands on the anchor point plus the offset, and the
    /// corner is the pivot minus pivot × size × scale. For the bottom-right inset the pivot is at
    /// (1910, 1070), and taking off 200 × 100 gives (1710, 970).
    /// </summary>
    public static IEnumerable<object[]> Placements()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, scale, expected rect (x, y, w, h) on the 1920×1080 canvas
        yield return new object[] { "fixed, centred", V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(100, 50), V(1, 1), R(910, 515, 100, 50) };
        yield return new object[] { "fixed, top-left with offset", V(0, 0), V(0, 0), V(0, 0), V(10, 20), V(100, 50), V(1, 1), R(10, 20, 100, 50) };
        yield return new object[] { "fixed, bottom-right inset", V(1, 1), V(1, 1), V(1, 1), V(-10, -10), V(200, 100), V(1, 1), R(1710, 970, 200, 100) };
        yield return new object[] { "pivot moves the rectangle", V(.5f, .5f), V(.5f, .5f), V(0, 0), V(0, 0), V(100, 50), V(1, 1), R(960, 540, 100, 50) };
        // The anchors span the whole canvas, so sizeDelta is added to it: 1920 - 40 = 1880 and
        // 1080 - 20 = 1060, centred.
        yield return new object[] { "stretched, inset", V(0, 0), V(1, 1), V(.5f, .5f), V(0, 0), V(-40, -20), V(1, 1), R(20, 10, 1880, 1060) };
        yield return new object[] { "top bar stretched across", V(0, 0), V(1, 0), V(.5f, 0), V(0, 0), V(0, 120), V(1, 1), R(0, 0, 1920, 120) };
        // With a zero sizeDelta the offset moves the full-size rectangle without shrinking it, so
        // it runs past the canvas edges.
        yield return new object[] { "stretched, pivot offset", V(0, 0), V(1, 1), V(0, 0), V(30, 40), V(0, 0), V(1, 1), R(30, 40, 1920, 1080) };
        yield return new object[] { "scale 2 about the centre", V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(100, 50), V(2, 2), R(860, 490, 200, 100) };
        yield return new object[] { "scale 0.5 about the top-left", V(0, 0), V(0, 0), V(0, 0), V(100, 100), V(200, 100), V(.5f, .5f), R(100, 100, 100, 50) };
        yield return new object[] { "scale 0 collapses on the pivot", V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(100, 50), V(0, 0), R(960, 540, 0, 0) };
        // Scaling by -1 about x = 100 spans -100 to 100, and the result is given from its left
        // edge with a positive width.
        yield return new object[] { "flipped scale stays positive", V(0, 0), V(0, 0), V(0, 0), V(100, 100), V(200, 100), V(-1, 1), R(-100, 100, 200, 100) };
    }

    static Vector2 V(float x, float y) => new(x, y);
    static Vector4 R(float x, float y, float w, float h) => new(x, y, w, h);

    [Theory]
    [MemberData(nameof(Placements))]
    public void RectangleOnTheCanvasFollowsAnchorsPivotSizeAndScale(string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 delta, Vector2 scale, Vector4 expected)
    {
        // The name only labels the case in the test output; the discard marks it as used.
        _ = name;
        var f = new UIFixture();
        var o = f.Engine.Scene.CreateObject("o", f.Canvas.Transform);
        o.Transform.LocalScale = scale;
        var rect = o.AddComponent<UIRect>().Place(min, max, pivot, pos, delta);
        Assert.Equal(expected, rect.Rect);
    }

    public static IEnumerable<object[]> NestedPlacements()
    {
        // The parent is fixed at (100, 100) with size 400 × 200; parent scale; child placement; expected child rectangle.
        yield return new object[] { "stretched child, inset 10", 1f, "stretch", R(110, 110, 380, 180) };
        // The anchor is the parent's right middle, (500, 200), and the child's own right middle
        // sits on it: 500 - 50 = 450, 200 - 25 = 175.
        yield return new object[] { "fixed child at the right middle", 1f, "right", R(450, 175, 50, 50) };
        // Halved about its centre (300, 200), the parent covers (200, 150, 200, 100). The inset
        // shrinks with it from 10 to 5.
        yield return new object[] { "parent popped to half size about its centre", .5f, "stretch", R(205, 155, 190, 90) };
        // The halved parent's right edge is at 400, and the child is halved to 25 × 25.
        yield return new object[] { "fixed child inside the half-size parent", .5f, "right", R(375, 187.5f, 25, 25) };
    }

    [Theory]
    [MemberData(nameof(NestedPlacements))]
    public void NestedRectanglesResolveInsideTheirParentIncludingItsScale(string name, float parentScale, string childKind, Vector4 expected)
    {
        _ = name;
        var f = new UIFixture();
        var parent = f.Engine.Scene.CreateObject("parent", f.Canvas.Transform);
        parent.AddComponent<UIRect>().Place(V(0, 0), V(0, 0), V(.5f, .5f), V(300, 200), V(400, 200));
        parent.Transform.LocalScale = new Vector2(parentScale, parentScale);
        // An object without a rectangle in between passes its parent's rectangle on.
        var plain = f.Engine.Scene.CreateObject("plain", parent.Transform);
        var child = f.Engine.Scene.CreateObject("child", plain.Transform).AddComponent<UIRect>();
        if (childKind == "stretch") child.Stretch(10);
        else child.Place(V(1, .5f), V(1, .5f), V(1, .5f), V(0, 0), V(50, 50));
        Assert.Equal(expected, child.Rect);
        Assert.Equal(UIRect.RectOf(parent), UIRect.RectOf(plain));
    }

    [Fact]
    public void CachedRectanglesFollowChangesOfParentSizeScaleAndParent()
    {
        var f = new UIFixture();
        var a = f.Box("a", 0, 0, 400, 200);
        var b = f.Box("b", 1000, 500, 100, 100);
        var child = f.Engine.Scene.CreateObject("child", a.Transform).AddComponent<UIRect>().Stretch();
        Assert.Equal(R(0, 0, 400, 200), child.Rect);

        a.GetComponent<UIRect>()!.SizeDelta = V(600, 300);
        Assert.Equal(R(0, 0, 600, 300), child.Rect);

        a.Transform.LocalScale = V(.5f, .5f); // pivot at the top-left
        Assert.Equal(R(0, 0, 300, 150), child.Rect);

        // The stretched child fills its new parent without any call on its own rectangle.
        child.Transform.SetParent(b.Transform, keepWorld: false);
        Assert.Equal(R(1000, 500, 100, 100), child.Rect);

        f.Canvas.ReferenceSize = V(1280, 720);
        var top = f.Engine.Scene.CreateObject("top", f.Canvas.Transform).AddComponent<UIRect>().Stretch();
        Assert.Equal(R(0, 0, 1280, 720), top.Rect);
    }

    [Fact]
    public void RectanglesAddedOrRemovedInTheChainAreFoundAgain()
    {
        var f = new UIFixture();
        var outer = f.Box("outer", 100, 100, 400, 400);
        var middle = f.Engine.Scene.CreateObject("middle", outer.Transform);
        var child = f.Engine.Scene.CreateObject("child", middle.Transform).AddComponent<UIRect>().Stretch();
        var image = child.Object.AddComponent<UIImage>();
        Assert.Equal(R(100, 100, 400, 400), image.Rect);

        // A rectangle added between two existing ones must be noticed by the child and its image,
        // though neither of them changed.
        var middleRect = middle.AddComponent<UIRect>().Place(V(0, 0), V(0, 0), V(0, 0), V(10, 10), V(50, 50));
        Assert.Equal(R(110, 110, 50, 50), image.Rect);

        middleRect.DestroyImmediate();
        Assert.Equal(R(100, 100, 400, 400), image.Rect);

        // The child was stretched over "outer", so the image keeps the same numbers although they
        // now come from another rectangle.
        child.DestroyImmediate(); // the image now takes the nearest rectangle above it
        Assert.Equal(R(100, 100, 400, 400), image.Rect);
        // With no rectangle left in the chain, the image falls back to the whole canvas.
        outer.GetComponent<UIRect>()!.DestroyImmediate();
        Assert.Equal(R(0, 0, 1920, 1080), image.Rect);
    }

    [Fact]
    public void SettingTheSizeOfAStretchedRectangleAdjustsItsSizeDelta()
    {
        var f = new UIFixture();
        var parent = f.Box("parent", 0, 0, 400, 200);
        var bar = f.Engine.Scene.CreateObject("bar", parent.Transform).AddComponent<UIRect>()
            .Place(V(0, 0), V(1, 0), V(0, 0), V(0, 0), V(0, 40));
        // The width is anchored across the 400-wide parent, so a size of 300 needs a delta of 300
        // - 400 = -100. The height has no anchor span, so there the delta equals the size.
        bar.Size = V(300, 50);
        Assert.Equal(V(-100, 50), bar.SizeDelta);
        Assert.Equal(R(0, 0, 300, 50), bar.Rect);
        bar.Width = 450;
        Assert.Equal(R(0, 0, 450, 50), bar.Rect);
        Assert.Equal(50, bar.Height);
    }

    [Fact]
    public void ObjectsOutsideAnyCanvasLayOutAgainstTheReferenceResolution()
    {
        var f = new UIFixture();
        // No parent is given, so there is no canvas above this object to take a size from.
        var loose = f.Engine.Scene.CreateObject("loose").AddComponent<UIRect>().Stretch();
        Assert.Equal(R(0, 0, 1920, 1080), loose.Rect);
        Assert.Equal(R(0, 0, 1920, 1080), f.Canvas.Rect);
    }
}
