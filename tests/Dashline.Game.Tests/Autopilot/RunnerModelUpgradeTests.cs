using System.Numerics;
using Dashline.Game.Autopilot;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Tests.Autopilot;

public class RunnerModelUpgradeTests
{
    // The arc the model expects for a jump from flat ground is the arc the runner flies, frame by frame, with each
    // upgrade that changes the runner's physics on, and with it running out before the jump or in the middle of it.
    [Theory]
    [InlineData("", 0f, 0, 8)]
    [InlineData("gravity_belt", 0f, 0, 8)]           // the belt's heavier fall once the touch is let go
    [InlineData("gravity_belt", 0.5f, 0, 8)]         // the belt comes off during the fall
    [InlineData("gravity_belt", 0.5f, 0, 30)]        // held past the top: let go on the way down
    [InlineData("sneaker", 0f, 0, 8)]                // the sneakers' stronger jump
    [InlineData("sneaker", 0.15f, 20, 8)]            // the sneakers come off before the planned jump
    [InlineData("slowmotion", 0f, 0, 20)]            // slowed time: frames are shorter in game time
    [InlineData("slowmotion", 0.3f, 0, 20)]          // normal time again in the middle of the jump
    public void TheModelFliesTheArcTheRunnerFlies(string upgradeId, float lasts, int delay, int hold)
    {
        MainScene.RepeatedSegment = "flat-ground";
        try
        {
            var f = new MainSceneFixture();
            f.StartRun();
            f.FramesUntil(() => f.Player.controlable, 120, "the runner stands");
            f.Frames(3);
            if (upgradeId.Length > 0)
            {
                var upgrade = UpgradeManager.Instance!.upgrades.Single(u => u.shopId == upgradeId);
                if (lasts > 0f) (upgrade.duration, upgrade.durationMultiplicator) = (lasts, 0f);
                upgrade.StartUpgrade();
                f.Frames(1);
            }

            var engine = f.Engine;
            var body = f.Player.Body!;
            var model = new RunnerModel();
            var view = new WorldView();
            var settings = new AutopilotSettings();
            model.Read(f.Player, f.Player.GetComponent<PlayerControls>(), -PhysicsWorld.Of(engine).Settings.Gravity.Y,
                engine.Clock.FixedDeltaTime, engine.Clock.TimeScale);
            view.Capture(engine, body.Position.X - RunnerModel.ViewBack, body.Position.X + 30f);
            var start = new RunnerState { X = body.Position.X, Y = body.Position.Y, Vy = body.Velocity.Y, Grounded = true };
            float frame = MainSceneFixture.Frame * engine.Clock.TimeScale;
            float phase = (float)Math.Clamp(engine.Clock.Time - engine.Clock.StepCount * (double)engine.Clock.FixedDeltaTime, 0.0, engine.Clock.FixedDeltaTime);
            const int Frames = 100;
            model.record = new Vector2[Frames + 1];
            var outcome = model.Simulate(view, settings, start, new PlanAction(true, true, delay, hold), MapGenerator.mapSpeed, frame, phase, Frames * MainSceneFixture.Frame);
            Assert.True(float.IsPositiveInfinity(outcome.DeathTime), $"the model dies of {outcome.Cause} on flat ground");

            // The model takes a touch given before frame k in frame k's input; the touch is let go when the runner comes down.
            float peak = float.NegativeInfinity, worst = 0f;
            int worstFrame = 0;
            for (int k = 1; k <= Frames; k++)
            {
                if (k == 1 + delay) engine.Input.PointerDown(0, new Vector2(0.8f * 1920, 0.6f * 1080));
                bool falling = body.Velocity.Y <= 0f && !f.Player.controlable;
                if (k == 1 + delay + hold || k > 1 + delay && falling) engine.Input.PointerUp(0);
                engine.Tick(MainSceneFixture.Frame);
                // A frame either way: an upgrade's countdown display and the moment it ends may be a frame apart.
                float y = body.Position.Y;
                float off = MathF.Min(MathF.Abs(y - model.record[k].Y),
                    MathF.Min(MathF.Abs(y - model.record[Math.Max(k - 1, 1)].Y), MathF.Abs(y - model.record[Math.Min(k + 1, Frames)].Y)));
                if (off > worst) (worst, worstFrame) = (off, k);
                peak = MathF.Max(peak, body.Position.Y);
            }
            Assert.True(peak > start.Y + 1f, $"the runner did not jump (peak {peak:0.00})");
            Assert.True(worst < 0.02f, $"the model is {worst:0.000} off the runner's height at frame {worstFrame}");
        }
        finally
        {
            MainScene.RepeatedSegment = null;
        }
    }
}
