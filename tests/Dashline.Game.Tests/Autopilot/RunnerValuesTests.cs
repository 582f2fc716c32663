using Dashline.Autopilot;
using Dashline.Game.Players;
using Dashline.Game.Tests.Scenes;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Tests.Autopilot;

public class RunnerValuesTests
{
    // A model made before any runner is read (the checker's first plans, the tests) must already be the runner the
    // game builds: each of its values, from the data file, against what the live runner's components hold.
    [Fact]
    public void AFreshModelHoldsTheValuesTheLiveRunnerIsBuiltWith()
    {
        var f = new MainSceneFixture();
        f.StartRun();
        f.FramesUntil(() => f.Player.controlable, 120, "the runner stands");
        var fresh = new RunnerModel();
        var read = new RunnerModel();
        read.Read(f.Player, f.Player.GetComponent<PlayerControls>(), -PhysicsWorld.Of(f.Engine).Settings.Gravity.Y, f.Engine.Clock.FixedDeltaTime);

        var values = new (string Name, float Fresh, float Read)[]
        {
            ("jump", fresh.jump, read.jump), ("own jump", fresh.ownJump, read.ownJump), ("smash", fresh.smash, read.smash),
            ("gravity", fresh.gravity, read.gravity), ("base scale", fresh.baseScale, read.baseScale),
            ("low jump scale", fresh.lowJumpScale, read.lowJumpScale), ("fall scale", fresh.fallScale, read.fallScale),
            ("edge fall scale", fresh.edgeFallScale, read.edgeFallScale), ("land buffer", fresh.landBuffer, read.landBuffer),
            ("land speed", fresh.landSpeed, read.landSpeed), ("ceiling reach", fresh.ceilingReach, read.ceilingReach),
            ("step", fresh.step, read.step),
        };
        var differing = values.Where(v => v.Fresh != v.Read).Select(v => $"{v.Name}: {v.Fresh} vs the runner's {v.Read}").ToList();
        Assert.True(differing.Count == 0, string.Join("; ", differing));
        Assert.True(fresh.jump > 0f && fresh.gravity > 0f, "the values were not read");

        // The standing shape the autopilot plans with is the runner's collider as it stands.
        var stand = new AutopilotSettings().standShape;
        var size = f.Player.collider!.Bounds.Size;
        Assert.Equal((size.X, size.Y), (stand[0], stand[1]));
    }
}
