using System.Numerics;
using Dashline.Game.Core;

namespace Dashline.Game.Tests.World;

public class CameraFollowTests
{
    static readonly Vector2 Home = new(-6f, -2f);

    // The runner at home for the first frame (which records the offset), then moved to `runner`.
    static (SceneryFixture f, Dashline.Runtime.Rendering.Camera camera, Dashline.Runtime.Transform runner) Follow(
        float smoothFactor, float threshold, Vector2 runner, Vector2 cameraStart = default, bool running = true)
    {
        var f = new SceneryFixture();
        var body = f.AddRunner(Home);
        var (camera, _, _) = f.AddCamera(6f, cameraStart, smoothFactor, threshold);
        f.Tick();
        camera.Transform.Position = cameraStart;
        body.Transform.Position = runner;
        GameManager.running = running;
        return (f, camera, body.Transform);
    }

    [Theory]
    [InlineData(60f, 1 / 60f)]   // exactly the whole distance
    [InlineData(600f, 1 / 60f)]  // more than the whole distance is clamped to it
    [InlineData(12f, 0.1f)]     // a long frame (the clock takes at most 0.1 s of one)
    public void WithSmoothFactorTimesFrameTimeAtLeastOneTheCameraJumpsThere(float smoothFactor, float dt)
    {
        var (f, camera, _) = Follow(smoothFactor, threshold: 1.5f, runner: new Vector2(-2f, 4f));
        f.Tick(1, dt);
        // desired x = runner x − home x = 4; desired y = runner y − threshold = 2.5
        Assert.Equal(new Vector2(4f, 2.5f), camera.Transform.Position);
    }

    [Fact]
    public void BelowOneTheCameraCoversThatShareOfTheDistance()
    {
        var (f, camera, _) = Follow(smoothFactor: 15f, threshold: 1.5f, runner: new Vector2(-2f, 4f));
        f.Tick(1, 1 / 60f); // t = 0.25
        Assert.Equal(1f, camera.Transform.Position.X, 4);
        Assert.Equal(0.625f, camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void ARunnerPushedBehindHomeKeepsTheCamerasXButYStillFollows()
    {
        var (f, camera, _) = Follow(smoothFactor: 600f, threshold: 1f, runner: new Vector2(-8f, 5f), cameraStart: new Vector2(0.5f, 0f));
        f.Tick();
        Assert.Equal(new Vector2(0.5f, 4f), camera.Transform.Position);
    }

    [Theory]
    [InlineData(1.5f, 0f)]      // exactly at lift + threshold: stays at the baseline
    [InlineData(1.0f, 0f)]
    [InlineData(-4f, 0f)]       // falling below the view does not pull the camera down
    [InlineData(1.75f, 0.25f)]  // just above: follows, keeping the threshold between them
    [InlineData(6f, 4.5f)]
    public void TheCameraLiftsOnlyWhenTheRunnerRisesAboveTheThreshold(float runnerY, float cameraY)
    {
        var (f, camera, _) = Follow(smoothFactor: 600f, threshold: 1.5f, runner: new Vector2(Home.X, runnerY));
        f.Tick();
        Assert.Equal(cameraY, camera.Transform.Position.Y, 5);
    }

    [Fact]
    public void OutsideARunACameraExactlyOnTheRunnerStaysButDuringARunItFollows()
    {
        var (f, camera, _) = Follow(smoothFactor: 600f, threshold: 1f, runner: new Vector2(0f, 3f), cameraStart: new Vector2(0f, 3f), running: false);
        f.Tick();
        Assert.Equal(new Vector2(0f, 3f), camera.Transform.Position);
        GameManager.running = true;
        f.Tick();
        Assert.Equal(new Vector2(6f, 2f), camera.Transform.Position);
    }

    [Theory]
    [InlineData(7.5f, 3f)]
    [InlineData(9f, 6f)]
    public void DuringTheExtendedViewTheBottomOfTheViewStaysWhereItWas(float zoomedSize, float zoomSpeed)
    {
        var f = new SceneryFixture();
        f.AddRunner(Home);
        var (camera, manager, _) = f.AddCamera(6f, Vector2.Zero, smoothFactor: 5f, threshold: 1.5f);
        var background = f.Scene.CreateObject("Background", camera.Transform);
        background.Transform.LocalPosition = new Vector2(0f, 0.7f); // whatever it was before
        f.Tick();
        manager.cameraSize = zoomedSize;
        manager.zoomSpeed = zoomSpeed;
        manager.ZoomOut();
        f.Tick(600);
        float growth = zoomedSize - 6f;
        Assert.Equal(zoomedSize, camera.OrthographicSize);
        Assert.Equal(growth, camera.Transform.Position.Y, 3);
        Assert.Equal(-6f, camera.ViewBounds.Y, 3);
        // the first child sits half of the last step's growth lower (the final snap does not move it)
        Assert.InRange(background.Transform.LocalPosition.Y, -0.5f * growth - 1e-4f, -0.5f * (growth - zoomSpeed / 60f));
    }

    [Fact]
    public void ARunnerBuiltAfterTheCamerasFirstFrameIsFollowedFromWhereItStands()
    {
        var f = new SceneryFixture();
        var (camera, _, _) = f.AddCamera(6f, Vector2.Zero, smoothFactor: 600f, threshold: 1f);
        f.Tick();
        var body = f.AddRunner(Home);
        GameManager.running = true;
        f.Tick();
        body.Transform.Position = new Vector2(-4f, 4f);
        f.Tick();
        Assert.Equal(new Vector2(2f, 3f), camera.Transform.Position);
    }
}
