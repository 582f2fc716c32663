using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Tests.Players;

/// <summary>The body's landing rule, casts, gravity shaping, home pull and death tests in a small scene.</summary>
public sealed class PlayerBodyTests
{
    /// <summary>A tile element whose tiles cannot be stood on in one column of cells.</summary>
    sealed class HoleyTilemap : CustomTilemap
    {
        public int softColumn = int.MinValue;

        public override bool Collideable(Vector2 point) => Grid().WorldToCell(point).X != softColumn;
    }

    /// <summary>A tile element whose tile tops sit a given height above the runner's feet.</summary>
    sealed class RaisedTopTilemap : CustomTilemap
    {
        public float above;

        public override float TileTop(Vector2 point) => Dashline.Game.Players.Player.Instance!.LowestPosition().Y + above;
    }

    static readonly Vector2 InTheAir = new(-6f, -1f);

    [Fact]
    public void LandsOnSolidGroundAndStandsWithoutRepeatingTheLanding()
    {
        var f = new RunnerFixture(start: InTheAir);
        Assert.False(f.Player.controlable);
        f.Settle();
        Assert.True(f.Player.grounded);
        Assert.Equal("ground_top", f.Player.groundTileName);
        Assert.Equal(-3f, f.Player.tileTop, 4);
        Assert.True(f.Animator.GetBool("grounded"));
        Assert.Equal("run", f.Animator.CurrentStateName);
    }

    [Fact]
    public void ANonCollideableFirstProbeStopsTheLandingEvenOverSolidCellsBeside()
    {
        // The feet's middle (x = -6) and right probe fall in cell -4, the left probe (x = -6.35) in cell -5.
        var f = new RunnerFixture(start: InTheAir, element: o => o.AddComponent<HoleyTilemap>(t => t.softColumn = -4));
        f.Run(1f);
        Assert.True(f.Player.grounded); // it rests on the collider ...
        Assert.False(f.Player.controlable); // ... but never lands
        Assert.Equal("ground_top", f.Player.groundTileName);
        Assert.Equal(-3f, f.Player.tileTop, 4);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.1f, true)] // exactly raycastBuffer above the feet
    [InlineData(0.11f, false)]
    public void ATileTopUpToRaycastBufferAboveTheFeetStillLands(float above, bool lands)
    {
        var f = new RunnerFixture(start: InTheAir, element: o => o.AddComponent<RaisedTopTilemap>(t => t.above = above));
        f.Run(1f);
        Assert.Equal(lands, f.Player.controlable);
    }

    [Fact]
    public void ACastThatFindsNoPlatformLeavesTheGroundAndTheLandingWaitsForATile()
    {
        var f = new RunnerFixture();
        f.Settle();
        f.Ground!.SetActive(false); // the ground goes away under the feet
        f.Run(0.05f);
        Assert.False(f.Player.grounded);
        Assert.False(f.Player.controlable);
        Assert.True(f.Player.falling);
        Assert.True(f.Animator.GetBool("falling"));
        Assert.Equal("fall", f.Animator.CurrentStateName);
        f.Ground.SetActive(true);
        f.Body.Position = new Vector2(-6f, -3f + 0.3f);
        f.Body.Velocity = Vector2.Zero;
        f.Settle();
        Assert.False(f.Player.falling);
        Assert.Equal("run", f.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0.5f, 0f)]   // exactly positionBuffer ahead: not pulled
    [InlineData(-0.5f, 0f)]  // exactly positionBuffer behind: not pulled
    [InlineData(0.3f, 0f)]
    [InlineData(0.8f, -1f)]  // pulled back towards home
    [InlineData(-0.52f, 1f)] // pulled forward (still inside the game-over margin after the pull)
    public void HomePullOnlyOutsideTheDeadZone(float offset, float direction)
    {
        var f = new RunnerFixture();
        f.Settle();
        float home = f.Player.defaultPosition.X;
        f.Body.Position = new Vector2(home + offset, f.Body.Position.Y);
        f.Engine.Tick(0.02f);
        float moved = f.Body.Position.X - (home + offset);
        Assert.Equal(direction * f.Player.speed * 0.02f, moved, 5);
        Assert.True(GameManager.running);
    }

    [Theory]
    [InlineData(0.8f, 3f)]   // home well above: the pull is the x share of the unit vector towards home
    [InlineData(0.8f, -3f)]  // home well below
    [InlineData(-0.52f, 1f)]
    [InlineData(0.8f, 0f)]   // level with home: the full speed
    public void HomePullFollowsTheDirectionTowardsHome(float offset, float homeAbove)
    {
        var f = new RunnerFixture();
        f.Settle();
        var p = new Vector2(f.Player.defaultPosition.X + offset, f.Body.Position.Y);
        f.Player.defaultPosition = new Vector2(f.Player.defaultPosition.X, p.Y + homeAbove);
        f.Body.Position = p;
        f.Engine.Tick(0.02f);
        float expected = -offset / MathF.Sqrt(offset * offset + homeAbove * homeAbove) * f.Player.speed * 0.02f;
        Assert.Equal(expected, f.Body.Position.X - p.X, 5);
    }

    [Theory]
    [InlineData(-0.5f, 0f, false)]  // exactly positionGameOverBuffer behind: alive
    [InlineData(-0.501f, 0f, true)]
    [InlineData(-0.55f, 3f, false)] // the pull comes first: back inside the margin
    [InlineData(-0.6f, 3f, true)]
    public void PushedBehindHomeEndsTheRunOnlyBeyondTheMargin(float offset, float pull, bool dies)
    {
        var f = new RunnerFixture();
        f.Settle();
        f.Player.speed = pull;
        f.Body.Position = new Vector2(f.Player.defaultPosition.X + offset, f.Body.Position.Y);
        f.Engine.Tick(0.02f);
        Assert.Equal(dies, !GameManager.running);
        Assert.Equal(dies, f.Player.dead);
        Assert.Equal(dies, f.Animator.GetBool("dead"));
    }

    [Theory]
    [InlineData(-6f, false)] // the view's bottom edge itself
    [InlineData(-6.01f, true)]
    public void FallingBelowTheViewEndsTheRun(float y, bool dies)
    {
        var f = new RunnerFixture(ground: false);
        Assert.Equal(12f, Bounds.bounds.Y);
        f.Body.Position = new Vector2(f.Player.defaultPosition.X, y);
        f.Body.Velocity = Vector2.Zero;
        f.Engine.Tick(0.02f);
        Assert.Equal(dies, !GameManager.running);
        Assert.Equal(dies, f.Player.dead);
    }

    [Fact]
    public void WhileNoRunIsGoingOnlyTheDownwardCastRuns()
    {
        var f = new RunnerFixture(start: InTheAir, running: false);
        f.Settle(); // landing still happens
        Assert.True(f.Animator.GetBool("grounded"));

        float scale = f.Body.GravityScale;
        f.Player.jumping = true;
        f.Body.Position = new Vector2(f.Player.defaultPosition.X - 3f, -1f); // far behind home, in the air
        f.Run(0.3f);
        Assert.Equal(scale, f.Body.GravityScale); // no gravity shaping while coming down
        Assert.Equal(f.Player.defaultPosition.X - 3f, f.Body.Position.X); // no pull
        Assert.False(f.Player.dead); // no death test

        var ceiling = RunnerFixture.BuildGround(f.Engine.Scene, "box", null, y: -1.5f, rows: 1, name: "Ceiling");
        f.Body.Position = new Vector2(-6f, -3f);
        f.Run(0.1f);
        Assert.False(f.Player.underground); // no upward cast
        GameManager.running = true;
        f.Engine.Tick(0.02f);
        Assert.True(f.Player.underground);
        _ = ceiling;
    }

    [Fact]
    public void TheUndergroundLeftActionRunsOnceWhenTheHeadClearsAndIsClearedAfterwards()
    {
        var f = new RunnerFixture();
        f.Settle();
        var ceiling = RunnerFixture.BuildGround(f.Engine.Scene, "box", null, y: -1.5f, rows: 1, name: "Ceiling");
        f.Run(0.1f);
        Assert.True(f.Player.underground);

        int runs = 0;
        bool setWhileRunning = false;
        Action? action = null;
        action = () =>
        {
            runs++;
            setWhileRunning = ReferenceEquals(f.Player.onUndergroundLeftAction, action);
            Assert.False(f.Player.underground);
        };
        f.Player.onUndergroundLeftAction = action;
        f.Run(0.2f);
        Assert.Equal(0, runs); // still covered

        ceiling.SetActive(false);
        f.Run(0.2f);
        ceiling.SetActive(true);
        f.Run(0.2f);
        ceiling.SetActive(false);
        f.Run(0.2f);
        Assert.Equal(1, runs);
        Assert.True(setWhileRunning);
        Assert.Null(f.Player.onUndergroundLeftAction);
    }

    [Fact]
    public void GravityShapingFollowsThePhaseOfTheJump()
    {
        var f = new RunnerFixture();
        f.Settle();
        float initial = f.Player.initialGravityScale;
        f.Down(0, RunnerFixture.RightX);
        f.Run(0.1f);
        Assert.Equal(initial, f.Body.GravityScale); // rising, held
        f.Up(0);
        f.Run(0.05f);
        Assert.Equal(f.Player.lowJumpMultiplier, f.Body.GravityScale); // rising, released
        Assert.InRange(f.Animator.GetFloat("salto_speed"), 1.2f, 2f);
        Assert.True(f.RunUntil(() => f.Body.Velocity.Y < 0f, 2f));
        f.Engine.Tick(0.02f);
        Assert.Equal(f.Player.fallMultiplier, f.Body.GravityScale); // coming down from a jump

        f.Player.improvedJumping = false;
        f.Engine.Tick(0.02f);
        Assert.Equal(initial, f.Body.GravityScale);
    }

    [Fact]
    public void SpawnPutsTheBodyBackHomeAtRest()
    {
        var f = new RunnerFixture();
        f.Settle();
        f.Down(0, RunnerFixture.LeftX);
        f.Run(0.1f);
        Assert.True(f.Player.sliding);
        f.Game.GameOver();
        Assert.True(f.Player.dead);
        Assert.Equal(Vector2.Zero, f.Body.Velocity);
        f.Body.Position = new Vector2(-7f, 2f);
        f.Game.StopGame();
        Assert.False(f.Player.dead);
        Assert.False(f.Player.sliding);
        Assert.Equal(f.Player.defaultPosition, f.Body.Position);
        Assert.False(f.Animator.GetBool("dead"));
    }
}
