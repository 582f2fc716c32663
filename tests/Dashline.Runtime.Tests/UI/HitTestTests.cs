/*
 * Checks which widget a point hits, first within one canvas through Canvas.HitTest and then across
 * canvases through UISystem's HitTest. Within a canvas the last drawn widget wins: later siblings
 * beat earlier ones and children beat their parent. Between canvases the higher SortOrder wins,
 * and hierarchy order settles ties. The tests change the scene and ask again without running a
 * frame, so the answers must follow the current hierarchy and settings.
 */
using System.Numerics;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

public class HitTestTests
{
    // Two images overlapping on (150..200, 150..200); "back" is the earlier sibling.
    static (UIFixture f, UIImage back, UIImage front) Overlap()
    {
        var f = new UIFixture();
        var back = f.Image("back", 100, 100, 100, 100);
        var front = f.Image("front", 150, 150, 100, 100);
        return (f, back, front);
    }

    /// <summary>
    /// Rectangles are half-open: front covers x from 150 up to but not including 250, so 249.9 hits
    /// and 250 misses. A y of 150 is on its top edge and counts as inside.
    /// </summary>
    [Theory]
    [InlineData(175, 175, "front")]  // overlap: the later sibling is on top
    [InlineData(120, 120, "back")]   // only the back one
    [InlineData(240, 240, "front")]  // only the front one
    [InlineData(249.9f, 150, "front")]
    [InlineData(250, 150, null)]     // the right edge is outside
    [InlineData(99.9f, 150, null)]
    [InlineData(500, 500, null)]
    public void TopmostRaycastTargetUnderThePointIsHit(float x, float y, string? expected)
    {
        var (f, _, _) = Overlap();
        Assert.Equal(expected, f.Canvas.HitTest(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void MovingTheSiblingIndexMovesTheHitOrder()
    {
        var (f, back, front) = Overlap();
        var p = new Vector2(175, 175);
        // Reordering siblings alone must change the result, although neither image has moved.
        back.Transform.SetAsLastSibling();
        Assert.Same(back, f.Canvas.HitTest(p));
        back.Transform.SiblingIndex = 0;
        Assert.Same(front, f.Canvas.HitTest(p));
    }

    [Fact]
    public void ChildrenAreHitBeforeTheirParentAndAfterLaterSiblingsOfTheParent()
    {
        var f = new UIFixture();
        var panel = f.Image("panel", 0, 0, 400, 400);
        var inner = f.Image("inner", 10, 10, 100, 100, panel.Transform);
        Assert.Same(inner, f.Canvas.HitTest(new Vector2(50, 50)));
        Assert.Same(panel, f.Canvas.HitTest(new Vector2(300, 300)));
        // A later sibling of the panel lies above the panel's whole subtree, so it beats inner as
        // well, though inner is deeper in the tree.
        var cover = f.Image("cover", 0, 0, 60, 60);
        Assert.Same(cover, f.Canvas.HitTest(new Vector2(50, 50)));
    }

    [Theory]
    [InlineData("raycast off")]
    [InlineData("hidden")]
    [InlineData("disabled")]
    [InlineData("group passes rays")]
    [InlineData("text label")]
    public void WidgetsThatDoNotCatchPointersLetTheHitThroughToWhatIsBelow(string how)
    {
        var (f, back, front) = Overlap();
        switch (how)
        {
            case "raycast off": front.RaycastTarget = false; break;
            case "hidden": front.Object.SetActive(false); break;
            case "disabled": front.Enabled = false; break;
            case "group passes rays": front.Object.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "text label":
                // Immediate, because no frame runs before the hit test. The label takes over the
                // same rectangle, so only the kind of widget differs.
                front.Object.DestroyImmediate();
                f.Box("label", 150, 150, 100, 100).AddComponent<UIText>().Text = "hello";
                break;
        }
        Assert.Same(back, f.Canvas.HitTest(new Vector2(175, 175)));
    }

    /// <summary>
    /// The overlay's group lets pointers through for itself and its descendants, but the island
    /// ignores parent groups and keeps its own group's default of catching them. The point (300,
    /// 300) is over the overlay only, so nothing is hit.
    /// </summary>
    [Fact]
    public void AGroupThatIgnoresItsParentsCatchesRaysInsideAPassThroughGroup()
    {
        var f = new UIFixture();
        var overlay = f.Box("overlay", 0, 0, 500, 500);
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        overlay.AddComponent<UIImage>();
        var island = f.Box("island", 0, 0, 100, 100, overlay.Transform);
        island.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var img = island.AddComponent<UIImage>();
        Assert.Same(img, f.Canvas.HitTest(new Vector2(50, 50)));
        Assert.Null(f.Canvas.HitTest(new Vector2(300, 300)));
    }

    [Fact]
    public void HigherSortOrderCanvasIsHitFirstWhateverItsCreationOrder()
    {
        var f = new UIFixture();
        var lower = f.Image("lower", 0, 0, 200, 200);
        var topCanvas = f.Engine.Scene.CreateObject("popup canvas").AddComponent<Canvas>();
        var upper = f.Image("upper", 0, 0, 200, 200, topCanvas.Transform);
        var p = new Vector2(100, 100);
        Assert.Same(upper, f.UI.HitTest(p)); // same order: the later canvas in the hierarchy is on top
        topCanvas.Transform.SetAsFirstSibling();
        Assert.Same(lower, f.UI.HitTest(p));
        topCanvas.Transform.SetAsLastSibling();
        Assert.Same(upper, f.UI.HitTest(p));
        // SortOrder outweighs the hierarchy: the popup canvas is still the last sibling but now
        // sorts below the other.
        topCanvas.SortOrder = -1;
        Assert.Same(lower, f.UI.HitTest(p));
        // Only the relation matters, not the sign: -1 is above -2.
        f.Canvas.SortOrder = -2;
        Assert.Same(upper, f.UI.HitTest(p));
        topCanvas.Object.SetActive(false);
        Assert.Same(lower, f.UI.HitTest(p));
        // An inactive canvas leaves the list as well as the hit test.
        Assert.Same(f.Canvas, f.UI.Canvases.Single());
    }

    [Fact]
    public void ANestedCanvasIsHitAsItsOwnCanvas()
    {
        var f = new UIFixture();
        var nested = f.Engine.Scene.CreateObject("nested", f.Canvas.Transform).AddComponent<Canvas>();
        nested.SortOrder = -5;
        var inNested = f.Image("in nested", 0, 0, 200, 200, nested.Transform);
        var above = f.Image("outer", 0, 0, 200, 200);
        // By hierarchy alone the nested image would now be on top, so the hits on the outer image
        // below come from the canvas split and the sort order.
        above.Transform.SetAsFirstSibling(); // drawn before the nested canvas in hierarchy order
        Assert.Null(f.Canvas.HitTest(new Vector2(300, 300)));
        // The outer canvas does not look inside the nested one, even where the nested image covers
        // the point.
        Assert.Same(above, f.Canvas.HitTest(new Vector2(100, 100)));
        Assert.Same(above, f.UI.HitTest(new Vector2(100, 100)));
        // Raised above the outer canvas, the nested one is hit first, although it sits inside it.
        nested.SortOrder = 5;
        Assert.Same(inNested, f.UI.HitTest(new Vector2(100, 100)));
    }
}
