/*
 * Checks the camera's mapping between screen pixels and world units, its visible rectangle, and
 * which camera the static Camera.Main returns. MakeCamera passes the screen size through the
 * engine's input, and the camera derives its scale and aspect from it. Screen y runs down from the
 * top left corner while world y runs up, so the expected values flip that axis.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Engine engine, Vector2 position, float size, Vector2 screen)
    {
        engine.Input.ScreenSize = screen;
        var o = engine.Scene.CreateObject("cam");
        o.Position = position;
        return o.AddComponent<Camera>(c => c.OrthographicSize = size);
    }

    public static IEnumerable<object[]> Mappings()
    {
        // camera position, size, screen, screen point, expected world point
        yield return new object[] { Vector2.Zero, 5f, new Vector2(1920, 1080), new Vector2(960, 540), Vector2.Zero };
        yield return new object[] { Vector2.Zero, 5f, new Vector2(1920, 1080), new Vector2(0, 0), new Vector2(-5f * 16f / 9f, 5f) };
        yield return new object[] { Vector2.Zero, 5f, new Vector2(1920, 1080), new Vector2(1920, 1080), new Vector2(5f * 16f / 9f, -5f) };
        // Size 2.5 shows 5 units over 1080 pixels, or 216 pixels per unit. The point lies 480
        // pixels right of the screen's centre and 270 above it, giving about (12.222, -0.75).
        yield return new object[] { new Vector2(10, -2), 2.5f, new Vector2(1920, 1080), new Vector2(1440, 270), new Vector2(10f + 480f / 216f, -2f + 270f / 216f) };
        // On a portrait screen the size still sets half the height: the middle of the top edge is
        // 10 units above the camera, at y = 14.
        yield return new object[] { new Vector2(3, 4), 10f, new Vector2(1080, 1920), new Vector2(540, 0), new Vector2(3, 14) };
    }

    [Theory]
    [MemberData(nameof(Mappings))]
    public void ScreenToWorldAndBackAgree(Vector2 position, float size, Vector2 screen, Vector2 screenPoint, Vector2 world)
    {
        var cam = MakeCamera(new Engine(), position, size, screen);

        var got = cam.ScreenToWorld(screenPoint);
        Assert.Equal(world.X, got.X, 3);
        Assert.Equal(world.Y, got.Y, 3);
        // Maps back the computed point rather than the expected one, so the two conversions are
        // tested as inverses of each other.
        var back = cam.WorldToScreen(got);
        Assert.Equal(screenPoint.X, back.X, 2);
        Assert.Equal(screenPoint.Y, back.Y, 2);
    }

    [Fact]
    public void ViewBoundsFollowTheAspectOfTheScreen()
    {
        // A camera of size 10 on a portrait screen 1080 wide and 1920 high sees 20 high and 20 × 1080 / 1920 wide.
        var cam = MakeCamera(new Engine(), new Vector2(1, 2), 10f, new Vector2(1080, 1920));

        // X and Y hold the lower left corner, Z and W the width and height: here (-4.625, -8) and
        // 11.25 by 20.
        var b = cam.ViewBounds;
        Assert.Equal(20f * 1080f / 1920f, b.Z, 4);
        Assert.Equal(20f, b.W, 4);
        Assert.Equal(1f - b.Z / 2f, b.X, 4);
        Assert.Equal(2f - 10f, b.Y, 4);
        Assert.Equal(1080f / 1920f, cam.Aspect, 4);
    }

    [Fact]
    public void MainIsTheFirstLiveEnabledCameraOfTheRunningScene()
    {
        var engine = new Engine();
        var first = MakeCamera(engine, Vector2.Zero, 5, new Vector2(1920, 1080));
        var second = MakeCamera(engine, Vector2.One, 5, new Vector2(1920, 1080));
        Assert.Same(first, Camera.Main);

        // A disabled camera is passed over at once, with no tick in between.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        first.Enabled = true;
        second.Object.DestroyImmediate();
        Assert.Same(first, Camera.Main);

        first.Object.SetActive(false);
        Assert.Null(Camera.Main);

        // A camera of another engine's scene does not take over while this engine's scene has one.
        first.Object.SetActive(true);
        var other = new Engine();
        var foreign = MakeCamera(other, Vector2.Zero, 5, new Vector2(1920, 1080));
        // Ticking an engine makes its scene the running one, so Camera.Main moves to the foreign
        // camera and returns once the first engine ticks again.
        other.Tick(0f);
        Assert.Same(foreign, Camera.Main);
        engine.Tick(0f);
        Assert.Same(first, Camera.Main);
        foreign.Object.DestroyImmediate();
    }
}
