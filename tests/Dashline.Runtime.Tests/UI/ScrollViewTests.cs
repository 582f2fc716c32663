using System.Numerics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

/// <summary>
/// A scroll view on a 400 × 300 viewport at (100, 100) over a 1000-high content with a button at the content's
/// (50, 50) and one at (50, 600), below the fold; its range is 0 to 700.
/// </summary>
public class ScrollViewTests
{
    sealed class Fixture
    {
        public readonly UIFixture F = new();
        public readonly UIScrollView View;
        public readonly UIRect Content;
        public readonly List<string> Clicks = new();
        public readonly UIButton Top, Below;

        public Fixture()
        {
            var viewport = F.Image("viewport", 100, 100, 400, 300);
            View = viewport.Object.AddComponent<UIScrollView>(v => v.WheelStep = 100f);
            Content = F.Box("content", 0, 0, 400, 1000, viewport.Transform).GetComponent<UIRect>()!;
            View.Content = Content;
            Top = F.Button("top", 50, 50, 200, 100, Clicks, Content.Transform);
            Below = F.Button("below", 50, 600, 200, 100, Clicks, Content.Transform);
            F.Step();
        }

        public void Wheel(float x, float y, float notches)
        {
            F.Engine.Input.Scroll(new Vector2(x, y), notches);
            F.Step();
        }
    }

    [Theory]
    // A notch towards the user scrolls down by the wheel step; away from the user back up.
    [InlineData(-1f, 100f)]
    [InlineData(-3f, 300f)]
    // Kept in range at both ends.
    [InlineData(-20f, 700f)]
    [InlineData(2f, 0f)]
    public void TheWheelOverTheViewportScrollsByItsStepWithinRange(float notches, float expected)
    {
        var f = new Fixture();
        f.Wheel(300, 200, notches);
        Assert.Equal(expected, f.View.ScrollPosition);
        // The content moved up by as much: the top button's rectangle on the canvas follows.
        Assert.Equal(100f + 50f - expected, UIRect.RectOf(f.Top.Object).Y, 3);
    }

    [Theory]
    [InlineData("outside the viewport")]
    [InlineData("covered by a later image")]
    public void TheWheelElsewhereScrollsNothing(string scenario)
    {
        var f = new Fixture();
        if (scenario == "covered by a later image") f.F.Image("popup", 0, 0, 1920, 1080);
        f.Wheel(scenario == "outside the viewport" ? 800 : 300, 200, -2f);
        Assert.Equal(0f, f.View.ScrollPosition);
    }

    [Fact]
    public void ADragMovesTheContentWithThePointerAndItsReleaseClicksNothing()
    {
        var f = new Fixture();
        // Down on the top button, then up the screen by 250: the content follows the pointer.
        f.F.Down(0, 150, 200);
        f.F.Move(0, 150, 120);
        f.F.Move(0, 150, -50);
        Assert.True(f.View.Dragging);
        Assert.Equal(250f, f.View.ScrollPosition);
        f.F.Up(0);
        Assert.Empty(f.Clicks);
        Assert.False(f.View.Dragging);
    }

    [Theory]
    // A small wobble under the threshold (24) is still a tap.
    [InlineData(10f, 1)]
    [InlineData(30f, 0)]
    public void OnlyAMoveBeyondTheThresholdTurnsATapIntoADrag(float moved, int clicks)
    {
        var f = new Fixture();
        f.F.Down(0, 150, 200);
        f.F.Move(0, 150, 200 + moved);
        f.F.Up(0);
        Assert.Equal(clicks, f.Clicks.Count);
    }

    [Fact]
    public void ATouchDragWorksLikeTheMouseAndASecondPointerDoesNotTakeItOver()
    {
        var f = new Fixture();
        f.F.Down(11, 300, 350);
        f.F.Down(12, 300, 300);
        f.F.Move(11, 300, 150);
        f.F.Move(12, 300, 390);
        Assert.Equal(200f, f.View.ScrollPosition);
        f.F.Up(11);
        f.F.Up(12);
    }

    [Fact]
    public void ContentOutsideTheViewportCannotBeHitAndIsDrawnInsideTheClip()
    {
        var f = new Fixture();
        // The lower button lies at canvas y 700..800, below the viewport's bottom (400): a tap there reaches nothing.
        Assert.Null(f.F.UI.HitTest(new Vector2(150, 750)));
        f.F.Tap(150, 750);
        Assert.Empty(f.Clicks);
        // Scrolled into view it is hit and clicks.
        f.View.ScrollTo(500f);
        f.F.Step();
        f.F.Tap(150, 250);
        Assert.Equal(["below"], f.Clicks);

        var sink = new RecordingSink();
        f.F.Canvas.Render(sink);
        int clip = sink.Calls.IndexOf("clip 100,100,400,300");
        int unclip = sink.Calls.IndexOf("unclip");
        Assert.True(clip >= 0 && unclip > clip, string.Join(" | ", sink.Calls));
        // The viewport's own picture before the clip, both buttons' inside it.
        Assert.StartsWith("rect 100,100,400,300", sink.Calls[clip - 1]);
        Assert.Equal(2, sink.Calls.Skip(clip).Take(unclip - clip).Count(c => c.StartsWith("rect ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheQueueOfTheHostBracketsTheViewportsChildrenWithItsClip()
    {
        var f = new Fixture();
        var queue = new RenderQueue();
        queue.Collect(f.F.Engine.Scene);
        var order = queue.Canvas.ToList();
        int start = order.IndexOf(f.View.ClipStart), end = order.IndexOf(f.View.ClipEnd);
        int top = order.IndexOf(f.Top.GetComponent<UIImage>()!), viewport = order.IndexOf(f.View.GetComponent<UIImage>()!);
        Assert.True(viewport < start && start < top && top < end, $"viewport {viewport}, start {start}, top {top}, end {end}");
    }

    [Fact]
    public void ContentThatShrinksPullsTheScrollBackIntoRange()
    {
        var f = new Fixture();
        f.View.ScrollTo(700f);
        f.Content.SizeDelta = new Vector2(400, 500);
        f.F.Step();
        Assert.Equal(200f, f.View.ScrollPosition);
    }
}
