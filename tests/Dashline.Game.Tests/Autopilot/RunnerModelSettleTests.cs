using Dashline.Game.Autopilot;
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.World;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Tests.Autopilot;

public class RunnerModelSettleTests
{
    // A jump from flat ground is over once the runner is down again, whatever frame of the physics step the touch
    // falls on. With frames of 1/120 s a physics step (1/50 s) runs only every second or third frame: right after
    // the touch the runner has its jump's speed but the ground cast has not yet let it go, and counting that
    // moment as the action's end let the planner judge a jump as "landed with time to spare" before it began.
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.004f, 1)]
    [InlineData(0.008f, 1)]
    [InlineData(0.012f, 1)]
    [InlineData(0.016f, 1)]
    [InlineData(0.012f, 8)]
    [InlineData(0.012f, 45)]
    public void AJumpSettlesOnlyOnceTheRunnerIsDownAgain(float phase, int hold)
    {
        MainScene.RepeatedSegment = "flat-ground";
        try
        {
            var f = new MainSceneFixture();
            f.StartRun();
            f.FramesUntil(() => f.Player.controlable, 120, "the runner stands");
            f.Frames(3);
            var engine = f.Engine;
            var body = f.Player.Body!;
            var model = new RunnerModel();
            var view = new WorldView();
            model.Read(f.Player, f.Player.GetComponent<PlayerControls>(), -PhysicsWorld.Of(engine).Settings.Gravity.Y, engine.Clock.FixedDeltaTime);
            view.Capture(engine, body.Position.X - RunnerModel.ViewBack, body.Position.X + 30f);
            var start = new RunnerState { X = body.Position.X, Y = body.Position.Y, Grounded = true };
            const float frame = 1f / 120f;

            var o = model.Simulate(view, new AutopilotSettings(), start, new PlanAction(true, true, 0, hold), MapGenerator.mapSpeed, frame, phase, 2.2f);

            Assert.True(float.IsPositiveInfinity(o.DeathTime), $"the model dies of {o.Cause} on flat ground");
            // The shortest jump is in the air for over half a second.
            Assert.InRange(o.SettleTime, 0.5f, 2.2f);
            Assert.True(o.Settled.Grounded && !o.Settled.Jumping, "settled in the air");
            Assert.Equal(start.Y, o.Settled.Y, 3);
        }
        finally
        {
            MainScene.RepeatedSegment = null;
        }
    }
}
