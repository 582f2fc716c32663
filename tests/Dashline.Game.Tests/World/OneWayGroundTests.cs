/*
 * Checks that OneWayGround switches the tile collider on its own object according to the runner's
 * height, so that a runner passes up through the platform and lands on it from above. Scene builds
 * the platform and a runner, and the tests place the runner, tick the engine and read the
 * collider's Enabled flag. The landing test adds a body and a box to the runner and lets physics
 * move it.
 */
using System.Numerics;
using Dashline.Game.Players;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.World;

public class OneWayGroundTests
{
    // A platform row whose grid origin sits at y −1.5, so its top is at 0.
    static (TileGridCollider Collider, Transform Runner) Scene(WorldFixture f)
    {
        var o = f.Scene.CreateObject("oneway");
        o.Transform.Position = new Vector2(-6f, -1.5f);
        var grid = o.AddComponent<TileGrid>();
        grid.CellSize = new Vector2(1.5f, 1.5f);
        for (int x = 0; x < 4; x++) grid.SetTile(x, 0, new Tile("one_way"));
        var collider = o.AddComponent<TileGridCollider>();
        o.AddComponent<OneWayGround>();
        var runner = f.Scene.CreateObject("runner");
        // The Player component is what marks this object as the runner; the last test has none,
        // and there the collider keeps its state.
        runner.AddComponent<Player>();
        return (collider, runner.Transform);
    }

    [Theory]
    [InlineData(true, -1f, false)]
    [InlineData(false, -1f, false)]
    [InlineData(false, 0.5f, true)]
    [InlineData(true, 0.5f, true)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 0f, false)]
    public void TheColliderIsOnOnlyWhileTheRunnerIsAboveThePlatformsTop(bool onBefore, float runnerY, bool onAfter)
    {
        var f = new WorldFixture();
        var (collider, runner) = Scene(f);
        // The starting state matters only at a height of exactly 0, level with the top, where the
        // collider stays as it was. Above that it goes on and below it goes off, whatever it was
        // before.
        collider.Enabled = onBefore;
        runner.Position = new Vector2(-6f, runnerY);
        f.Engine.Tick(0.05f);
        Assert.Equal(onAfter, collider.Enabled);
    }

    [Fact]
    public void ARunnerRisingFromBelowMeetsNoColliderUntilItIsAboveTheTop()
    {
        var f = new WorldFixture();
        var (collider, runner) = Scene(f);
        var seen = new List<bool>();
        foreach (float y in new[] { -3f, -2f, -1f, -0.01f, 0.01f, 1f })
        {
            runner.Position = new Vector2(-6f, y);
            f.Engine.Tick(0.05f);
            seen.Add(collider.Enabled);
        }
        Assert.Equal(new[] { false, false, false, false, true, true }, seen);
        // The runner has no collider in this test, so a count of one means that the platform's was
        // registered again after being off, and only once.
        Assert.Equal(1, PhysicsWorld.Of(f.Engine).ColliderCount);
    }

    [Theory]
    [InlineData(0f)]      // resting on the platform
    [InlineData(-8f)]     // dropped onto it at speed
    [InlineData(-20f)]
    public void ARunnerLandingFromAboveStaysOnThePlatform(float fallSpeed)
    {
        var f = new WorldFixture();
        var (collider, runner) = Scene(f);
        // The platform starts switched off, so it must come on while the runner is still falling.
        // From 1.2 at speed 20 that leaves 0.06 s, fewer than four frames.
        collider.Enabled = false;
        runner.Position = new Vector2(-4f, 1.2f);
        // A box 2 high with its centre raised by 1 has its lower edge at the object's position, so
        // the runner's Y can be read directly as the height of its feet.
        runner.Object.AddComponent<BoxCollider>(c => { c.Size = new Vector2(0.7f, 2f); c.Offset = new Vector2(0f, 1f); });
        runner.Object.AddComponent<Rigidbody>(b => { b.GravityScale = 1.5f; b.Velocity = new Vector2(0f, fallSpeed); });
        var lowest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            f.Engine.Tick(1f / 60f);
            // The lowest point is tracked over all frames because the final position alone would
            // hide a runner that sank in and was pushed out again.
            lowest = MathF.Min(lowest, runner.Position.Y);
        }
        Assert.True(collider.Enabled, $"the platform is off with the runner at {runner.Position.Y}, lowest {lowest}");
        Assert.InRange(runner.Position.Y, -0.01f, 0.01f);
        Assert.True(lowest > -0.05f, $"sank to {lowest}");
    }

    [Fact]
    public void WithoutARunnerNothingChanges()
    {
        var f = new WorldFixture();
        var o = f.Scene.CreateObject("oneway");
        o.AddComponent<TileGrid>().SetTile(0, 0, new Tile("one_way"));
        var collider = o.AddComponent<TileGridCollider>();
        o.AddComponent<OneWayGround>();
        f.Engine.Tick(0.05f);
        Assert.True(collider.Enabled);
    }
}
