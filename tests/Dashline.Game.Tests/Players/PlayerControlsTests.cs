using System.Numerics;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.Players;

/// <summary>Touches turned into jumps, slides and smashes; the jump height follows the hold time.</summary>
public sealed class PlayerControlsTests
{
    /// <summary>Holds a right-half touch for <paramref name="holdSeconds"/> from the ground; returns (apex above the start, seconds in the air).</summary>
    static (float Apex, float AirTime) MeasureJump(float holdSeconds)
    {
        var f = new RunnerFixture();
        f.Settle();
        float start = f.Body.Position.Y;
        f.Down(0, RunnerFixture.RightX);
        int holdFrames = Math.Max(1, (int)MathF.Round(holdSeconds * 60f));
        float apex = 0f;
        int frames = 0;
        bool left = false;
        for (; frames < 600; frames++)
        {
            if (frames == holdFrames) f.Up(0);
            f.Engine.Tick(1 / 60f);
            apex = MathF.Max(apex, f.Body.Position.Y - start);
            if (!f.Player.controlable) left = true;
            else if (left) break;
        }
        return (apex, frames / 60f);
    }

    [Fact]
    public void JumpHeightRisesWithHoldTimeUpToAboutThreeCells()
    {
        float[] holds = [1 / 60f, 0.1f, 0.2f, 0.35f, 0.5f, 1f, 2f];
        var jumps = holds.Select(MeasureJump).ToArray();
        Console.WriteLine(string.Join(", ", holds.Zip(jumps, (h, j) => $"{h:0.###}s: apex {j.Apex:0.00} air {j.AirTime:0.00}")));
        for (int i = 1; i < jumps.Length; i++)
            Assert.True(jumps[i].Apex >= jumps[i - 1].Apex, $"hold {holds[i]} s rose {jumps[i].Apex}, hold {holds[i - 1]} s rose {jumps[i - 1].Apex}");
        Assert.True(jumps[^1].Apex > jumps[0].Apex + 1f, "a held jump must rise at least a unit higher than a tap");
        Assert.Equal(jumps[^2].Apex, jumps[^1].Apex, 3); // held past the apex: nothing more to gain
        Assert.InRange(jumps[^1].Apex, 4.2f, 4.8f);  // a full jump: about 3 cells (4.5 units)
        Assert.InRange(jumps[0].Apex, 3.0f, 3.6f);   // a tap still clears two cells
        Assert.InRange(jumps[^1].AirTime * 5f, 6f, 7.5f); // at speed 5 a full jump covers about 4 to 5 cells
    }

    [Fact]
    public void TwoTouchesInOneFrameSlideThenJump()
    {
        var f = new RunnerFixture();
        f.Settle();
        f.Down(0, RunnerFixture.LeftX);
        f.Down(1, RunnerFixture.RightX);
        f.Engine.Tick(0f); // touches only, no physics step in between
        Assert.True(f.Player.jumping);
        Assert.False(f.Player.sliding); // the jump ended the slide the first touch started
        Assert.True(f.Controls.currentActionCasted);
        Assert.Equal(f.Controls.jumpForce / f.Body.Mass, f.Body.Velocity.Y, 4); // the jump started from rest

        var g = new RunnerFixture();
        g.Settle();
        g.Down(0, RunnerFixture.LeftX);
        g.Engine.Tick(0f);
        Assert.True(g.Player.sliding);
        Assert.False(g.Player.jumping);
    }

    [Fact]
    public void ReleasedSlideUnderALowCeilingEndsOnceWhenTheHeadIsClear()
    {
        var f = new RunnerFixture();
        f.Settle();
        f.Down(0, RunnerFixture.LeftX);
        f.Run(0.2f);
        Assert.Equal("slide", f.Animator.CurrentStateName);
        // A one-cell ceiling over the sliding runner: its underside at y = -1.5, the slide's top at -1.85.
        var ceiling = RunnerFixture.BuildGround(f.Engine.Scene, "box", null, y: -1.5f, rows: 1, name: "Ceiling");
        f.Run(0.1f);
        Assert.True(f.Player.underground);

        f.Up(0);
        f.Run(0.5f);
        Assert.True(f.Player.sliding); // kept while the head is covered
        Assert.NotNull(f.Player.onUndergroundLeftAction);
        Assert.False(f.Controls.touching);

        int standUps = 0;
        string last = f.Animator.CurrentStateName;
        void Count(float seconds)
        {
            for (int i = 0; i < seconds * 60f; i++)
            {
                f.Engine.Tick(1 / 60f);
                if (f.Animator.CurrentStateName == "stand_up" && last != "stand_up") standUps++;
                last = f.Animator.CurrentStateName;
            }
        }
        ceiling.SetActive(false);
        Count(0.6f);
        Assert.False(f.Player.sliding);
        Assert.False(f.Player.underground);
        Assert.Null(f.Player.onUndergroundLeftAction);
        Assert.Equal(1, standUps);
        Assert.Equal("run", f.Animator.CurrentStateName);

        // Standing again: a ceiling coming and going must not end anything further.
        var again = RunnerFixture.BuildGround(f.Engine.Scene, "box", null, y: -0.5f, rows: 1, name: "High ceiling");
        Count(0.2f);
        again.SetActive(false);
        Count(0.3f);
        Assert.Equal(1, standUps);
    }

    [Fact]
    public void EveryNewTouchInTheAirSmashesAndSpeedsTheSaltoBy13()
    {
        var f = new RunnerFixture(start: new Vector2(-6f, 1f));
        f.Run(0.1f);
        Assert.False(f.Player.controlable);
        float salto = f.Animator.GetFloat("salto_speed");
        for (int touch = 1; touch <= 3; touch++)
        {
            float vy = f.Body.Velocity.Y;
            f.Down(0, RunnerFixture.RightX);
            f.Engine.Tick(0f);
            Assert.Equal(vy - f.Controls.smashForce / f.Body.Mass, f.Body.Velocity.Y, 3);
            Assert.True(f.Player.smashing);
            salto *= 1.3f;
            Assert.Equal(salto, f.Animator.GetFloat("salto_speed"), 4);

            vy = f.Body.Velocity.Y;
            f.Engine.Tick(0f); // still held: no second smash
            Assert.Equal(vy, f.Body.Velocity.Y);
            f.Up(0);
            f.Engine.Tick(0f);
            f.Body.Velocity = Vector2.Zero;
        }
    }

    [Fact]
    public void AHeldTouchAfterWalkingOffAnEdgeSmashesButOneHeldFromAJumpDoesNot()
    {
        var f = new RunnerFixture();
        f.Settle();
        f.Down(0, RunnerFixture.RightX);
        f.Run(0.3f);
        Assert.True(f.Player.jumping);
        Assert.False(f.Player.smashing);

        var g = new RunnerFixture();
        g.Settle();
        g.Down(0, RunnerFixture.LeftX); // held slide ...
        g.Run(0.1f);
        g.Ground!.SetActive(false); // ... the ground goes away
        g.Run(0.1f);
        Assert.True(g.Player.falling);
        Assert.True(g.Player.smashing);
        Assert.False(g.Player.sliding); // leaving the ground ended the slide
    }

    [Fact]
    public void TouchesDoNothingWhileNoRunIsGoing()
    {
        var f = new RunnerFixture(running: false);
        f.Settle();
        f.Down(0, RunnerFixture.RightX);
        f.Run(0.2f);
        Assert.False(f.Player.jumping);
        Assert.False(f.Controls.touching);
    }
}
