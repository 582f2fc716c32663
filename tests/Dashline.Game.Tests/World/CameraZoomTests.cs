/*
 * Checks the camera's zoom out and back, run as a routine that changes the orthographic size frame
 * by frame and shifts the camera's first child along with it. A test sets cameraSize and zoomSpeed
 * on the manager, calls ZoomOut or ResetZoom and runs enough frames for the zoom to finish. The
 * recurring rule is that ResetZoom returns to the size before the first ZoomOut, even if one zoom
 * interrupts the other.
 */
using System.Numerics;

namespace Dashline.Game.Tests.World;

public class CameraZoomTests
{
    [Theory]
    [InlineData(6f, 7.5f, 3f, 1 / 60f)]
    [InlineData(5.3f, 8f, 2.5f, 1 / 30f)]
    [InlineData(6f, 6.1f, 100f, 1 / 60f)] // one step overshoots far past the target
    public void ResetZoomAfterZoomOutReturnsExactlyToTheSizeBefore(float size, float wide, float speed, float dt)
    {
        var f = new SceneryFixture();
        var (camera, manager, _) = f.AddCamera(size);
        f.Tick();
        manager.cameraSize = wide;
        manager.zoomSpeed = speed;
        manager.ZoomOut();
        f.Tick(400, dt);
        // Compared without tolerance, since the zoom must snap to its target. In the third case
        // one step is 100 / 60 ≈ 1.67 for a distance of only 0.1.
        Assert.Equal(wide, camera.OrthographicSize);
        manager.ResetZoom();
        f.Tick(400, dt);
        Assert.Equal(size, camera.OrthographicSize);
    }

    [Fact]
    public void TheZoomStepsEachFrameAndMovesTheFirstChildByHalfTheGrowth()
    {
        var f = new SceneryFixture();
        var (camera, manager, _) = f.AddCamera(6f);
        var first = f.Scene.CreateObject("First", camera.Transform);
        first.Transform.LocalPosition = new Vector2(2f, 5f);
        var second = f.Scene.CreateObject("Second", camera.Transform);
        f.Tick();
        manager.cameraSize = 7f;
        manager.zoomSpeed = 6f; // 0.1 per frame
        manager.ZoomOut();      // the first step runs inside the call
        Assert.Equal(6.1f, camera.OrthographicSize, 4);
        Assert.Equal(2f, first.Transform.LocalPosition.X);
        // The child's height is set to minus half the growth, not lowered from where it was: the
        // earlier 5 is dropped and 0.1 / 2 gives −0.05. Its x is kept.
        Assert.Equal(-0.05f, first.Transform.LocalPosition.Y, 4);
        // Four frames plus the step inside the call make five steps, so the growth is 0.5.
        f.Tick(4);
        Assert.Equal(6.5f, camera.OrthographicSize, 4);
        Assert.Equal(-0.25f, first.Transform.LocalPosition.Y, 4);
        Assert.Equal(Vector2.Zero, second.Transform.LocalPosition);
        f.Tick(20);
        Assert.Equal(7f, camera.OrthographicSize);
        // the last step may overshoot (6.9999… → 7.0999…); the snap to 7 does not move the child again
        Assert.InRange(first.Transform.LocalPosition.Y, -0.55f - 1e-4f, -0.5f + 1e-4f);
    }

    [Fact]
    public void ResetZoomWhileStillWideningReplacesTheZoomAndEndsAtTheSizeBefore()
    {
        // Two opposite zooms running together would cancel every step and never end.
        var f = new SceneryFixture();
        var (camera, manager, _) = f.AddCamera(6f);
        f.Tick();
        manager.cameraSize = 8f;
        manager.zoomSpeed = 3f;
        manager.ZoomOut();
        f.Tick(10);
        manager.ResetZoom();
        f.Tick(120);
        Assert.Equal(6f, camera.OrthographicSize);
        // No routine may be left over, which shows that the widening was replaced and the
        // narrowing has ended.
        Assert.Equal(0, f.Engine.RoutineCount);
    }

    [Fact]
    public void ZoomOutWhileNarrowingKeepsTheRestingSizeToReturnTo()
    {
        var f = new SceneryFixture();
        var (camera, manager, _) = f.AddCamera(6f);
        f.Tick();
        manager.cameraSize = 8f;
        manager.zoomSpeed = 3f;
        manager.ZoomOut();
        f.Tick(120);
        manager.ResetZoom();
        f.Tick(10); // half way back
        // The size is about 7.5 here. Recording it as the resting size would make the last
        // ResetZoom stop there instead of at 6.
        manager.ZoomOut();
        f.Tick(120);
        Assert.Equal(8f, camera.OrthographicSize);
        manager.ResetZoom();
        f.Tick(120);
        Assert.Equal(6f, camera.OrthographicSize);
    }
}
