/*
 * Checks that Bounds takes the visible area from the camera's size and the screen's shape on the
 * first frame, then keeps it in a static field.
 */
using System.Numerics;
using Dashline.Game.World;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.World;

public class BoundsTests
{
    /// <summary>
    /// The orthographic size is half the visible height, and width is height times the aspect
    /// ratio: size 10 on 1080 × 1920 gives 20 high and 20 × 0.5625 = 11.25 wide.
    /// </summary>
    [Theory]
    [InlineData(10f, 1080f, 1920f, 20f * 1080f / 1920f, 20f)]
    [InlineData(6f, 1920f, 1080f, 12f * 1920f / 1080f, 12f)]
    public void BoundsAreTheVisibleWidthAndHeightMeasuredOnce(float size, float width, float height, float expectedWidth, float expectedHeight)
    {
        var f = new SceneryFixture();
        // Has to be set before the first frame, when the measurement is taken.
        f.Engine.Input.ScreenSize = new Vector2(width, height);
        var camera = f.Scene.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>(c => c.OrthographicSize = size);
        camera.AddComponent<Bounds>();
        f.Tick();
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), Bounds.bounds);
        cam.OrthographicSize = size * 2f; // a later zoom does not change them
        f.Tick();
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), Bounds.bounds);
    }
}
