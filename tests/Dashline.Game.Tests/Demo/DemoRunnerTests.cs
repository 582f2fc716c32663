using System.Numerics;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.Demo;

/// <summary>The demo's runner body: falling onto the tiles, jumping on a touch, being pushed by a wall, dropping in again.</summary>
public sealed class DemoRunnerTests
{
    [Fact]
    public void TheRunnerFallsAndRestsExactlyOnTheTileTop()
    {
        var w = new DemoWorld();
        var runner = w.Runner;
        Assert.True(runner.FeetY > w.Settings.GroundTop + 1f, "the runner starts above the ground and falls in");

        Assert.True(w.RunUntil(() => runner.Landings > 0, 120), "the runner never landed");
        Assert.True(w.Get<Dashline.Runtime.Particles.ParticleEmitter>("Land Dust").ParticleCount > 0, "landing puffs dust");
        var tileTop = w.Grid(1, "ground").CellToWorld(new GridCell(0, 2)).Y;
        Assert.Equal(w.Settings.GroundTop, tileTop);
        // Resting: the feet sit on the top face to the last bit, frame after frame, and it counts as ground.
        w.Run(30, () =>
        {
            Assert.Equal(tileTop, w.Runner.FeetY);
            Assert.Equal(0f, w.Get<Rigidbody>("Runner").Velocity.Y);
        });
        Assert.True(runner.Grounded);
        Assert.Equal(1, runner.Landings);
    }

    public static TheoryData<string, bool> Touches => new()
    {
        { "right", true },
        { "left", false },
        { "button", false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void OnlyATouchOnTheRightHalfOffTheInterfaceJumps(string where, bool jumps)
    {
        var w = new DemoWorld();
        w.Run(60);
        var runner = w.Runner;
        Assert.True(runner.Grounded);
        var point = where switch { "right" => DemoWorld.RightHalf, "left" => DemoWorld.LeftHalf, _ => w.Button };

        var sound = w.Get<AudioChannel>("Runner");
        w.Tap(point);
        w.Run(1);
        Assert.Equal(jumps, sound.IsPlaying);
        float top = runner.FeetY;
        w.Run(40, () => top = MathF.Max(top, w.Runner.FeetY));

        Assert.Equal(jumps ? 1 : 0, runner.Jumps);
        if (jumps) Assert.Equal(w.Settings.GroundTop + w.Settings.RunnerLift, top, 0.15f);
        else Assert.Equal(w.Settings.GroundTop, top);
        // The button stops the scroll instead.
        Assert.Equal(where != "button", w.Scroller.Running);
    }

    [Fact]
    public void ATouchInTheAirDoesNotJumpAgainAndTheRunnerLandsBackOnTheTop()
    {
        var w = new DemoWorld();
        w.Run(60);
        var runner = w.Runner;
        w.Tap(DemoWorld.RightHalf);
        w.Run(5);
        Assert.False(runner.Grounded);
        w.Tap(DemoWorld.RightHalf);

        Assert.True(w.RunUntil(() => runner.Landings == 2, 120), "the runner did not land after its jump");
        Assert.Equal(1, runner.Jumps);
        w.Run(2);
        Assert.Equal(w.Settings.GroundTop, runner.FeetY);
    }

    [Fact]
    public void AWallPushesTheRunnerFaceToFaceUntilItLeavesTheViewAndDropsInAgain()
    {
        var w = new DemoWorld();
        var runner = w.Runner;
        var box = w.Get<BoxCollider>("Runner");
        var wall = w.Grid(1, "boxes");
        var wallCell = new GridCell(9, 2);
        Assert.NotNull(wall.GetTile(wallCell));
        float home = w.Settings.RunnerHome.X;

        Assert.True(w.RunUntil(() => runner.Transform.Position.X < home - 0.5f, 400), "the wall never pushed the runner");
        // Being pushed: each physics step puts the runner's right face on the wall's left face; the wall scrolls on
        // in the frame's Update, so after a frame it reaches into the runner by at most what it moved since that step.
        float slack = w.Settings.ScrollSpeed * 2f * DemoWorld.Frame + 1e-4f;
        float start = runner.Transform.Position.X;
        for (int i = 0; i < 30; i++)
        {
            w.Run(1);
            float right = runner.Transform.Position.X + box.Size.X / 2;
            Assert.InRange(right - wall.CellToWorld(wallCell).X, 0f, slack);
            Assert.Equal(w.Settings.GroundTop, runner.FeetY);
        }
        Assert.Equal(w.Settings.ScrollSpeed * 0.5f, start - runner.Transform.Position.X, 0.1f);

        Assert.True(w.RunUntil(() => runner.Respawns == 1, 400), "the pushed runner never dropped in again");
        Assert.True(w.RunUntil(() => runner.Grounded, 120));
        Assert.Equal(home, runner.Transform.Position.X, 0.01f);
        // Back home on the ground row or on the raised block that is passing by then.
        Assert.Contains(runner.FeetY, new[] { w.Settings.GroundTop, w.Settings.GroundTop + w.Settings.CellSize });
    }

    [Fact]
    public void JumpingOverTheWallKeepsTheRunnerHome()
    {
        var w = new DemoWorld();
        var runner = w.Runner;
        var wall = w.Grid(1, "boxes");
        float home = w.Settings.RunnerHome.X;
        // Jump when the wall's face is one cell away from the runner, then wait until it has passed.
        Assert.True(w.RunUntil(() => wall.CellToWorld(new GridCell(9, 2)).X < home + 1.2f, 400));
        w.Tap(DemoWorld.RightHalf);
        Assert.True(w.RunUntil(() => wall.CellToWorld(new GridCell(10, 2)).X < home - 1f, 120));

        Assert.Equal(1, runner.Jumps);
        Assert.Equal(home, runner.Transform.Position.X, 0.01f);
        Assert.Equal(0, runner.Respawns);
    }
}
