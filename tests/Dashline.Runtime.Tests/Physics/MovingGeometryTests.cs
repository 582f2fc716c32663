/*
 * Checks what a dynamic body does when a wall, platform or floor moves against it, under it or
 * away from it. Each test builds a PhysicsScene, moves the geometry before a tick or lets a
 * kinematic velocity do so during it, then compares faces and positions after that step. A step
 * lasts 0.02, so speed 14 means 0.28 units per step and speed 150 means 3.
 */
using System.Numerics;
using Dashline.Runtime.Physics;

namespace Dashline.Runtime.Tests.Physics;

public class MovingGeometryTests
{
    [Theory]
    [InlineData("box", 14f)]
    [InlineData("grid", 14f)]
    [InlineData("kinematic", 14f)]
    // 3 units per step: the wall jumps from touching the body to wholly past it in one step.
    [InlineData("box", 150f)]
    [InlineData("grid", 150f)]
    [InlineData("kinematic", 150f)]
    public void ScrollingWallPushesTheRunnerAndNeverLetsItThrough(string kind, float speed)
    {
        var s = new PhysicsScene();
        // Cells are 1.5 wide, so the floor starts at x = -600. At speed 150 the wall travels 360
        // units in 120 steps and pushes the runner to about x = -354, which must still have ground
        // below it.
        s.Ground(-400, 10);
        var runner = s.Body("Runner", new Vector2(0f, 2f), Vector2.One);
        var collider = runner.GetComponent<BoxCollider>()!;
        Func<float> wallLeft;
        // Stays a no-op for the kinematic wall, which its own velocity carries during the step;
        // moving it here as well would double its speed.
        Action<float> move = _ => { };
        switch (kind)
        {
            case "grid":
                // Rows 1 and 2 of 1.5-unit cells span y 1.5 to 4.5 with the left face at x = 6.5,
                // matching the box walls below.
                var grid = s.Grid("Wall", new Vector2(6.5f, 0f), (0, 1), (0, 2));
                wallLeft = () => grid.CellToWorld(new(0, 0)).X;
                move = dx => grid.Transform.Position += new Vector2(dx, 0f);
                break;
            case "box":
                var box = s.Box("Wall", new Vector2(7f, 3f), new Vector2(1f, 3f));
                wallLeft = () => box.Bounds.Min.X;
                move = dx => box.Transform.Position += new Vector2(dx, 0f);
                break;
            default:
                var wall = s.Box("Wall", new Vector2(7f, 3f), new Vector2(1f, 3f));
                wall.Object.AddComponent<Rigidbody>(b => { b.BodyType = BodyType.Kinematic; b.Velocity = new Vector2(-speed, 0f); });
                wallLeft = () => wall.Bounds.Min.X;
                break;
        }

        bool reached = false;
        for (int i = 0; i < 120; i++)
        {
            move(-speed * PhysicsScene.Step);
            s.Tick();
            float right = collider.Bounds.Max.X, left = wallLeft();
            Assert.True(right <= left, $"step {i + 1}: the runner's right side {right} is past the wall's left side {left}");
            // The runner's right side starts at 0.5, so a wall left of that has begun to push, and
            // from then on the two faces must stay together.
            reached |= left < 0.5f;
            if (reached) Assert.InRange(left - right, 0f, 1e-5f);
            Assert.Equal(2f, runner.Position.Y);
            Assert.Equal(0f, runner.Velocity.X);
        }
        Assert.True(reached);
        // The contact lasts for the rest of the run, yet its enter hook may fire only once.
        Assert.Equal(1, s.Journal.Count(e => e == "Runner:collision:Wall"));
    }

    [Fact]
    public void RisingPlatformLiftsARestingBodyWithItsFacesTouching()
    {
        var s = new PhysicsScene();
        var lift = s.Box("Lift", new Vector2(0f, 0f), new Vector2(4f, 1f));
        var body = s.Body("Runner", new Vector2(0f, 1f), Vector2.One);
        s.Tick(); // movement counts from the first step a collider takes part in
        for (int i = 1; i <= 40; i++)
        {
            // Multiples of 0.125 are exact in binary, so the body's height can be compared without
            // a tolerance.
            lift.Transform.Position = new Vector2(0f, 0.125f * i);
            s.Tick();
            Assert.Equal(0.125f * i + 1f, body.Position.Y);
        }
    }

    [Fact]
    public void GeometryMovingAwayOrAlongsideDoesNotPush()
    {
        var s = new PhysicsScene();
        var floor = s.Box("Floor", new Vector2(0f, 0f), new Vector2(20f, 1f));
        // The wall's left face starts at 0.5, exactly on the body's right face, so any drag or
        // push would show.
        var wall = s.Box("Wall", new Vector2(1f, 1.5f), new Vector2(1f, 2f));
        var body = s.Body("Runner", new Vector2(0f, 1f), Vector2.One);
        for (int i = 1; i <= 20; i++)
        {
            floor.Transform.Position = new Vector2(-0.25f * i, 0f); // slides along under the body
            wall.Transform.Position = new Vector2(1f + 0.25f * i, 1.5f); // moves away from its side
            s.Tick();
            Assert.Equal(new Vector2(0f, 1f), body.Position);
        }
    }
}
