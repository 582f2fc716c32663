using System.Numerics;
using Dashline.Runtime.Physics;

namespace Dashline.Runtime.Tests.Physics;

/// <summary>Bodies drawn between their last two physics states while the physics keeps its own positions.</summary>
public class DrawnPositionTests
{
    const float Frame = 1f / 120f;

    // The body's height as drawn in each frame of 1/120 s (physics at 50 steps a second), and as the physics has it.
    static (List<float> Drawn, List<float> Physics) Fall(PhysicsScene s, Rigidbody body, int frames)
    {
        var drawn = new List<float>();
        var physics = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            s.Engine.Tick(Frame);
            physics.Add(body.Position.Y);
            s.World.PlaceForDrawing();
            drawn.Add(body.Transform.Position.Y);
            Assert.Equal(body.DrawnPosition, body.Transform.Position);
            s.World.RestoreAfterDrawing();
            Assert.Equal(physics[^1], body.Position.Y);
        }
        return (drawn, physics);
    }

    [Fact]
    public void AFallingBodyIsDrawnLowerInEveryFrameWhileItsPhysicsHeightChangesOnlyAtSteps()
    {
        var s = new PhysicsScene();
        var body = s.Body("Faller", new Vector2(0f, 20f), Vector2.One);
        var child = s.Engine.Scene.CreateObject("Picture", body.Transform);
        child.Transform.LocalPosition = new Vector2(0f, 0.5f);
        s.Engine.Tick(Frame * 3); // a first step, so that there are two states to draw between

        var (drawn, physics) = Fall(s, body, 60);
        Assert.True(physics.Distinct().Count() < 40, "the physics height stays put between steps");
        for (int i = 1; i < drawn.Count; i++) Assert.True(drawn[i] < drawn[i - 1], $"frame {i}: drawn {drawn[i]} after {drawn[i - 1]}");
        for (int i = 0; i < drawn.Count; i++)
        {
            // Never below where the physics has the body now: drawn on the way from the step before.
            Assert.True(drawn[i] >= physics[i], $"frame {i}: drawn {drawn[i]} below the physics {physics[i]}");
            Assert.True(physics[i] - drawn[i] > -1f);
        }

        // The picture below the body is drawn with it and stands back with it.
        s.World.PlaceForDrawing();
        Assert.Equal(body.DrawnPosition.Y + 0.5f, child.Transform.Position.Y, 5);
        s.World.RestoreAfterDrawing();
        Assert.Equal(body.Position.Y + 0.5f, child.Transform.Position.Y, 5);
    }

    [Theory]
    [InlineData("placed by hand")]
    [InlineData("interpolation off")]
    [InlineData("kinematic")]
    public void ABodyThatIsNotInterpolatedIsDrawnWhereItIs(string why)
    {
        var s = new PhysicsScene();
        var body = s.Body("Faller", new Vector2(0f, 20f), Vector2.One);
        s.Engine.Tick(Frame * 3);
        s.Engine.Tick(Frame); // between steps: a drawn position differs from the physics one
        Assert.NotEqual(body.Position, body.DrawnPosition);
        switch (why)
        {
            case "placed by hand": body.Position = new Vector2(3f, 5f); break;
            case "interpolation off": body.Interpolate = false; break;
            default: body.BodyType = BodyType.Kinematic; break;
        }
        Assert.Equal(body.Position, body.DrawnPosition);
        s.World.PlaceForDrawing();
        Assert.Equal(body.Position, body.Transform.Position);
        s.World.RestoreAfterDrawing();
    }

    [Fact]
    public void ABodyUnderAParentMovedEveryFrameIsStillDrawnBetweenItsStates()
    {
        var s = new PhysicsScene();
        var mover = s.Engine.Scene.CreateObject("Mover");
        var body = s.Body("Faller", new Vector2(0f, 20f), Vector2.One);
        body.Transform.SetParent(mover.Transform, keepWorld: true);
        s.Engine.Tick(Frame * 3);
        for (int i = 0; i < 10; i++)
        {
            mover.Transform.Position += new Vector2(-0.05f, 0f); // the scrolling world moves the parent each frame
            s.Engine.Tick(Frame);
            var drawn = body.DrawnPosition;
            Assert.Equal(body.Position.X, drawn.X, 5);
            if (s.Engine.Clock.StepFraction > 0.05f) Assert.True(drawn.Y > body.Position.Y, $"frame {i}: not interpolated");
        }
    }
}
