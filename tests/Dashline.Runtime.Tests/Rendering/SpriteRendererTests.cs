/*
 * Checks what a SpriteRenderer hands to its sink. Render is called directly, without a queue, and
 * the RecordingSink keeps plain sprites in Draws and rectangles in Rects, so a test can tell which
 * path was taken.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tests.Rendering;

public class SpriteRendererTests
{
    [Fact]
    public void DrawsAtTheWorldPlacementOfItsObject()
    {
        var scene = new Engine().Scene;
        var parent = scene.CreateObject("parent");
        parent.Position = new Vector2(10, 0);
        parent.Transform.LocalScale = new Vector2(2, 2);
        var o = scene.CreateObject("child", parent.Transform);
        o.Transform.LocalPosition = new Vector2(1, 1);
        o.Transform.LocalRotation = 30f;
        var r = o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = TestArt.Atlas().Find("dot");
            s.FlipX = true;
            s.Color = new Color(1, 0, 0, 0.5f);
        });
        var sink = new RecordingSink();

        r.Render(sink);

        var d = Assert.Single(sink.Draws);
        // The parent's scale applies to the child's offset before its position is added: 10 + 2·1
        // = 12 and 0 + 2·1 = 2.
        Assert.Equal(new Vector2(12, 2), d.Position);
        Assert.Equal(30f, d.Rotation);
        Assert.Equal(new Vector2(2, 2), d.Scale);
        Assert.True(d.FlipX);
        Assert.Equal(0.5f, d.Color.A);
    }

    [Fact]
    public void SizeStretchesAndNineSliceDrawsTheRectangleFromThePivot()
    {
        var scene = new Engine().Scene;
        var o = scene.CreateObject("ground");
        o.Position = new Vector2(0, -3);
        var block = TestArt.Atlas().Find("block")!; // 1×1 world unit, pivot at the bottom centre
        var r = o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = block;
            s.Size = new Vector2(8, 2);
        });
        var sink = new RecordingSink();

        r.Render(sink);
        r.NineSlice = true;
        r.Render(sink);

        // Without nine-slicing, Size becomes a scale: 8 and 2 units over the sprite's own 1×1.
        Assert.Equal(new Vector2(8, 2), sink.Draws[0].Scale);
        Assert.Equal(new[] { "sprite block", "rect block sliced" }, sink.Calls);
        // The rectangle starts at the position less pivot times size: x = 0 - 0.5·8 = -4, y = -3 -
        // 0·2 = -3. It is Rects[0] although drawn second, since the first draw went to Draws.
        Assert.Equal(new Vector4(-4, -3, 8, 2), sink.Rects[0]);
        Assert.Equal(new Vector4(-4, -3, 8, 2), r.Bounds);
    }

    [Fact]
    public void NothingIsDrawnWithoutASpriteOrWhenFullyTransparent()
    {
        var scene = new Engine().Scene;
        var r = scene.CreateObject("o").AddComponent<SpriteRenderer>();
        var sink = new RecordingSink();
        // The sprite is still null here; the second Render has a sprite but zero alpha, so the two
        // reasons for skipping are tested apart.
        r.Render(sink);
        r.Sprite = TestArt.Atlas().Find("dot");
        r.Color = Color.White.WithAlpha(0f);
        r.Render(sink);
        Assert.Empty(sink.Calls);
    }
}
