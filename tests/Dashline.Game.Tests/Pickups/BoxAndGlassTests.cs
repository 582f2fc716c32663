/*
 * Runs glass panes, falling boxes, vanishing boxes and boost boxes against the real runner in the
 * scene that HazardFixture builds. A test starts a run, places one element, advances frames and
 * reads what became of the element, the runner and the score. Elements under the current obstacle
 * travel towards the runner with the map, while those at the scene root stay where they are put.
 * Score, running state and map movement are static, so the fixture must be built before a test
 * changes or reads them.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Pickups;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.Pickups;

public class BoxAndGlassTests
{
    static List<T> All<T>(Scene scene) where T : class
    {
        var list = new List<T>();
        scene.FindComponents(list);
        return list;
    }

    [Theory]
    [InlineData(25)]
    [InlineData(0)]
    public void BreakingGlassAddsItsScoreShowsItsPopupInWhiteAtSizeTenThrowsShardsAndRemovesThePane(int score)
    {
        // The row with score 0 checks that a pane worth nothing still shows its popup, as "+0!".
        var f = new HazardFixture();
        f.StartRun();
        var pane = f.Place("glass_v", new Vector2(-2f, -2.25f));
        pane.GetComponent<Glass>()!.score = score;
        int before = ScoreManager.score;

        // The pane needs about 0.8 s to arrive, so 120 frames are ample. RunUntil also returns
        // quietly at its limit, which is why the pane is checked again afterwards.
        f.RunUntil(() => !pane.IsAlive(), 120);

        Assert.False(pane.IsAlive());
        Assert.True(GameManager.running);
        // At least, not exactly: points gained from the run itself in these frames must not fail
        // the test.
        Assert.True(ScoreManager.score >= before + score);
        var text = Assert.Single(All<TextRenderer>(f.Scene), t => t.Text == "+" + score + "!");
        // Alpha is set to 1 before comparing, so the popup's current opacity does not matter.
        Assert.Equal(Color.White, text.Color with { A = 1f });
        Assert.Equal(10 * 0.06f, text.Size, 3);
        // The text sits on a label whose parent is the popup's root, so the segment is two levels
        // up.
        Assert.Same(f.Generator.GetCurrentObstacle(), text.Object.Transform.Parent!.Parent);
        Assert.Equal(1, RunStatistics.glassBroken);
        var shards = Assert.Single(f.Scene.Roots.SelectMany(Descendants), o => o.Name == "GlassShatter");
        Assert.Equal(-90f, shards.Transform.Rotation, 3); // standing pane, runner not rising: shards turned forward
    }

    /// <summary>
    /// Yields the object itself, then its children depth first. It is lazy, so the hierarchy must
    /// not change while it is being read.
    /// </summary>
    static IEnumerable<SceneObject> Descendants(Transform t)
    {
        yield return t.Object;
        for (int i = 0; i < t.ChildCount; i++)
            foreach (var o in Descendants(t.GetChild(i))) yield return o;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void AFallingBoxExactlyFallDistanceAheadFallsAndComesToRestOnTheGround(float extra, bool falls)
    {
        var f = new HazardFixture();
        f.StartRun();
        // With the map stopped the distance stays at 8 + extra. Otherwise the box at 8.01 would
        // drift into range and fall too.
        MapGenerator.moveMap = false;
        var runnerX = f.Player.Transform.Position.X;
        var box = f.Place("falling_box", new Vector2(runnerX + 8f + extra, 3.75f), inSegment: false);
        var fall = box.GetComponent<FallingBox>()!;
        Assert.Equal(8f, fall.fallDistance);

        f.Frames(120);

        // The falling flag stays set after landing, so a box that fell has both flags true.
        Assert.Equal(falls, fall.falling);
        Assert.Equal(falls, fall.fallCompleted);
        var body = box.GetComponent<Rigidbody>()!;
        if (falls)
        {
            Assert.Equal(BodyType.Static, body.BodyType);
            // The ground's top is at -3 and half of a 1.5 box is 0.75, which puts its centre at
            // -2.25.
            Assert.Equal(-3f + 0.75f, box.Transform.Position.Y, 3); // resting on the ground's top
            Assert.Equal(200f, body.Mass);
        }
        else Assert.Equal(3.75f, box.Transform.Position.Y, 3);
    }

    // A one-cell grid of a box kind on the Ground layer, placed with its cell's lower-left corner at the given point.
    static SceneObject BoxGrid<T>(HazardFixture f, string name, Vector2 corner, Transform? parent) where T : CustomTilemap, new()
    {
        var o = f.Scene.CreateObject(name, parent);
        o.Layer = GameLayers.Ground;
        o.Transform.Position = corner;
        var grid = o.AddComponent<TileGrid>();
        grid.CellSize = new Vector2(1.5f, 1.5f);
        grid.SetTile(0, 0, new Tile("box"));
        o.AddComponent<TileGridCollider>();
        // The box kind is added last, when the grid, its tile and the collider already exist on
        // the object.
        o.AddComponent<T>();
        return o;
    }

    [Fact]
    public void AVanishingBoxGoesOneTenthOfASecondAfterTheRunnerRunsIntoIt()
    {
        var f = new HazardFixture();
        f.StartRun();
        var box = BoxGrid<DisappearBox>(f, "Vanishing Box", new Vector2(-3f, -3f), f.Generator.GetCurrentObstacle());
        float runnerRight() => f.Player.collider!.Bounds.Max.X;
        // The grid's position is its lower-left corner, so this compares the box's left edge with
        // the runner's right edge. The small margin accepts edges that just meet.
        int touched = f.RunUntil(() => box.Transform.Position.X <= runnerRight() + 0.0001f, 120);
        Assert.True(touched < 120);

        f.Frames(4); // 0.067 s after the touch
        Assert.True(box.IsAlive());
        f.Frames(4); // 0.133 s after the touch
        Assert.False(box.IsAlive());
        Assert.True(GameManager.running);
    }

    [Fact]
    public void ABoostBoxLaunchesTheRunnerWhenItComesDownOntoItsTopButNotWhenItRunsIntoItsSide()
    {
        var f = new HazardFixture();
        f.StartRun();
        MapGenerator.moveMap = false;
        var home = f.Player.Transform.Position;
        // Half a cell to the left centres the 1.5 wide box under the runner.
        var box = BoxGrid<BoostBox>(f, "Boost Boxes", new Vector2(home.X - 0.75f, -3f), null);
        var boost = box.GetComponent<BoostBox>()!;
        Assert.NotNull(boost.action);
        // Lift the runner above the box and let it drop onto the top.
        f.Player.Transform.Position = new Vector2(home.X, 0f);
        // Starting from rest means that upward speed can only come from what happens at the
        // landing.
        f.Player.Body!.Velocity = Vector2.Zero;
        float peak = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            f.Frames(1);
            // The highest speed is kept from each frame, because gravity has long used up a launch
            // by the last one.
            peak = MathF.Max(peak, f.Player.Body.Velocity.Y);
        }
        Assert.True(peak > 5f, $"no boost: highest upward speed {peak}");

        // Side: a box coming along the ground at the runner's feet gives no boost.
        var g = new HazardFixture();
        // Building this second fixture turned map movement on again, which the first half had
        // switched off. The box needs it to reach the runner: 60 frames at speed 5 carry it about
        // 5 units.
        g.StartRun();
        var side = BoxGrid<BoostBox>(g, "Boost Boxes", new Vector2(-3f, -3f), g.Generator.GetCurrentObstacle());
        float rising = 0f;
        for (int i = 0; i < 60; i++)
        {
            g.Frames(1);
            rising = MathF.Max(rising, g.Player.Body!.Velocity.Y);
        }
        Assert.True(side.IsAlive());
        Assert.True(rising < 1f, $"boosted from the side: {rising}");
    }
}
