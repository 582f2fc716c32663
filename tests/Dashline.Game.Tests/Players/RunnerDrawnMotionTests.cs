using Dashline.Runtime.Physics;
using Xunit.Abstractions;

namespace Dashline.Game.Tests.Players;

/// <summary>The runner's jump as it is drawn at the game's 120 frames a second, against its 50 physics steps.</summary>
public sealed class RunnerDrawnMotionTests(ITestOutputHelper output)
{
    const float Frame = 1f / 120f;

    [Fact]
    public void AJumpIsDrawnAtANewHeightInEveryFrameWhileThePhysicsHeightMovesInSteps()
    {
        var f = new RunnerFixture();
        f.Settle();
        var world = PhysicsWorld.Of(f.Engine);
        f.Down(0, RunnerFixture.RightX);
        var drawn = new List<float>();
        var physics = new List<float>();
        for (int i = 0; i < 36; i++) // 0.3 s of the rise
        {
            f.Engine.Tick(Frame);
            physics.Add(f.Body.Position.Y);
            world.PlaceForDrawing();
            drawn.Add(f.Player.Transform.Position.Y);
            world.RestoreAfterDrawing();
        }
        f.Up(0);
        output.WriteLine("physics: " + string.Join(" ", physics.Select(y => y.ToString("0.000"))));
        output.WriteLine("drawn:   " + string.Join(" ", drawn.Select(y => y.ToString("0.000"))));

        // Skip the frames up to the jump's first step; from then on the body rises every frame as drawn.
        int start = physics.FindIndex(y => y > physics[0]) + 1;
        Assert.InRange(start, 1, 6);
        int repeats = 0;
        for (int i = start + 1; i < physics.Count; i++) if (physics[i] == physics[i - 1]) repeats++;
        Assert.True(repeats > 10, $"the physics height repeats in {repeats} frames only");
        for (int i = start + 1; i < drawn.Count; i++)
            Assert.True(drawn[i] > drawn[i - 1], $"frame {i}: drawn {drawn[i]} not above {drawn[i - 1]}");
        // The largest drawn change between frames is a small share of a physics step's change.
        float stepRise = physics.Zip(physics.Skip(1), (a, b) => b - a).Max();
        float frameRise = drawn.Skip(start).Zip(drawn.Skip(start + 1), (a, b) => b - a).Max();
        Assert.True(frameRise < 0.75f * stepRise, $"drawn rise per frame {frameRise}, physics rise per step {stepRise}");
    }
}
