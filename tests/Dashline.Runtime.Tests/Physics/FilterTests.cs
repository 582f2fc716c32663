/*
 * Checks the two ways to keep colliders apart: the layer matrix, which works on whole layers, and
 * ignored pairs, which work on two given colliders. The tests let a runner fall for 100 steps and
 * read both its height and the contact journal, since a filtered pair must neither block nor
 * report anything.
 */
using System.Numerics;
using Dashline.Runtime.Physics;

namespace Dashline.Runtime.Tests.Physics;

public class FilterTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LayerMatrixDecidesWhetherTheRunnerLandsAndTriggers(bool collide, bool lands)
    {
        var s = new PhysicsScene();
        int runnerLayer = Layers.Get("MatrixRunner"), groundLayer = Layers.Get("MatrixGround");
        s.World.SetLayerCollision(runnerLayer, groundLayer, collide);
        var ground = s.Ground();
        ground.Object.Layer = groundLayer;
        // The coin starts at the runner's own position, so they overlap from the first step and
        // only the layer matrix can keep the trigger silent.
        var coin = s.Box("Coin", new Vector2(2f, 4f), Vector2.One, trigger: true);
        coin.Object.Layer = groundLayer;
        var runner = s.Body("Runner", new Vector2(2f, 4f), Vector2.One);
        runner.Object.Layer = runnerLayer;

        for (int i = 0; i < 100; i++) s.Tick();

        // Set as runner and ground but read as ground and runner: the order of the layers does not
        // matter.
        Assert.Equal(collide, s.World.GetLayerCollision(groundLayer, runnerLayer));
        if (lands) Assert.Equal(2f, runner.Position.Y);
        else Assert.True(runner.Position.Y < 0f);
        Assert.Equal(collide, s.Journal.Contains("Runner:enter:Coin"));
        Assert.Equal(collide, s.Journal.Contains("Runner:collision:Ground"));
    }

    [Fact]
    public void IgnoredPairPassesThroughWhileOtherContactsStay()
    {
        var s = new PhysicsScene();
        s.Ground();
        // The ledge fills y 3.5 to 4.5, right in the path from 6 down to 2, so reaching the ground
        // proves that the runner went through it.
        var ledge = s.Box("Ledge", new Vector2(2f, 4f), new Vector2(3f, 1f));
        var runner = s.Body("Runner", new Vector2(2f, 6f), Vector2.One);
        var own = runner.GetComponent<BoxCollider>()!;
        s.World.IgnoreCollision(own, ledge);
        Assert.True(s.World.IsIgnoringCollision(ledge, own));

        for (int i = 0; i < 100; i++) s.Tick();

        Assert.Equal(2f, runner.Position.Y);
        Assert.Equal(new[] { "Runner:collision:Ground" }, s.Journal);
    }

    [Fact]
    public void IgnoringATouchingPairEndsItAndUnignoringBlocksAgain()
    {
        var s = new PhysicsScene();
        var ledge = s.Box("Ledge", new Vector2(0f, 0f), new Vector2(3f, 1f));
        var runner = s.Body("Runner", new Vector2(0f, 1f), Vector2.One);
        var own = runner.GetComponent<BoxCollider>()!;
        s.Tick();
        Assert.Equal(1f, runner.Position.Y);

        s.World.IgnoreCollision(own, ledge);
        s.Tick();
        Assert.True(runner.Position.Y < 1f);

        // The runner is lifted clear of the ledge before the pair is restored, because it has
        // already sunk into it; its speed is cleared so that it falls from rest.
        runner.Position = new Vector2(0f, 3f);
        runner.Velocity = Vector2.Zero;
        s.World.IgnoreCollision(own, ledge, ignore: false);
        for (int i = 0; i < 100; i++) s.Tick();
        Assert.Equal(1f, runner.Position.Y);
        // The second pair of entries shows that ignoring ended the first contact; had it lasted,
        // the new landing would not be reported as a fresh one.
        Assert.Equal(new[] { "Runner:collision:Ledge", "Ledge:collision:Runner", "Runner:collision:Ledge", "Ledge:collision:Runner" }, s.Journal);
    }
}
