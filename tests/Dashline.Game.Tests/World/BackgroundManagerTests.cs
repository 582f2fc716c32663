/*
 * Checks that BackgroundManager picks a template by map name, builds it under the camera and
 * discards the one shown before. The Manager helper fills the template list, adds a camera and
 * runs a frame; a test then calls ChangeBackground and inspects activeBackground. A further frame
 * runs before checking what is alive or counting the camera's children, so that removed
 * backgrounds are gone by then.
 */
using System.Numerics;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Tests.World;

public class BackgroundManagerTests
{
    static ObjectTemplate Template(string name) => new(name, root => root.Scene.CreateObject("Sky", root.Transform));

    static (SceneryFixture f, BackgroundManager manager, Dashline.Runtime.Rendering.Camera camera) Manager(params string[] names)
    {
        var f = new SceneryFixture();
        // The camera stands away from the origin, so a background placed at the world origin
        // differs from one placed at the camera.
        var (camera, _, _) = f.AddCamera(6f, new Vector2(3f, 2f));
        var manager = f.Scene.CreateObject("Backgrounds").AddComponent<BackgroundManager>(m =>
        {
            foreach (var n in names) m.backgrounds.Add(Template(n));
        });
        f.Tick();
        return (f, manager, camera);
    }

    [Fact]
    public void SelectingTheShownMapAgainRebuildsTheBackgroundAtTheOriginUnderTheCamera()
    {
        var (f, manager, camera) = Manager("Canyon Background", "Iceland Background");
        manager.ChangeBackground(MapManager.Map.Iceland);
        var first = manager.activeBackground!;
        // Moves the shown background, so merely keeping it would fail the position check below.
        first.Position = new Vector2(5f, 5f);
        manager.ChangeBackground(MapManager.Map.Iceland);
        f.Tick();
        var second = manager.activeBackground!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Equal("Iceland Background", second.Name);
        Assert.Same(camera.Transform, second.Transform.Parent);
        Assert.Equal(Vector2.Zero, second.Position);
        // With the camera at (3, 2), the world origin is (−3, −2) in its local space.
        Assert.Equal(new Vector2(-3f, -2f), second.Transform.LocalPosition);
        Assert.Equal(1, camera.Transform.ChildCount);
    }

    [Theory]
    [InlineData(MapManager.Map.Canyon, "Canyon Background Night")] // several match: the last one stays
    [InlineData(MapManager.Map.Forrest, "Forrest Background")]
    public void TheTemplateWhoseNameContainsTheMapsNameIsShown(MapManager.Map map, string shown)
    {
        var (f, manager, camera) = Manager("Canyon Background", "Desert Background", "Forrest Background", "Canyon Background Night");
        manager.ChangeBackground(map);
        f.Tick();
        Assert.Equal(shown, manager.activeBackground!.Name);
        // Although two names contain "Canyon", only one background may remain under the camera.
        Assert.Equal(1, camera.Transform.ChildCount);
    }

    [Fact]
    public void AMapWithoutATemplateKeepsTheBackgroundShownAndResetWithoutOneIsHarmless()
    {
        var (f, manager, _) = Manager("Desert Background", "Canyon Background");
        // No background has been chosen yet, so the reset has nothing to work on and must simply
        // return.
        manager.ResetBackgrounds();
        manager.ChangeBackground(MapManager.Map.Canyon);
        var shown = manager.activeBackground;
        // No template name contains "Grassland", so the old background must not be removed before
        // a match is found.
        manager.ChangeBackground(MapManager.Map.Grassland);
        f.Tick();
        Assert.Same(shown, manager.activeBackground);
        Assert.True(shown.IsAlive());
    }
}
