/*
 * Plays the real main scene without a display and checks its start state, the tap that begins a
 * run, the end of an unattended run, and pause and resume. Each test builds its own
 * MainSceneFixture, which resets the static game state before loading the scene, so values such as
 * mapSpeed 5 are known starting points. Input is set through the engine and seen only when Frames
 * or Touch ticks it.
 */
using Dashline.Game.Core;
using Dashline.Game.World;

namespace Dashline.Game.Tests.Content;

public class MainSceneTests
{
    [Fact]
    public void TheAppOpensOnTheMenuBackdropWithEveryManagerInItsSlot()
    {
        var f = new MainSceneFixture();
        f.Frames(2);
        Assert.Equal("MainScene", f.Engine.Scene.Name);
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(MapGenerator.Instance);
        Assert.NotNull(MapManager.Instance);
        Assert.NotNull(BackgroundManager.Instance);
        Assert.NotNull(CameraManager.Instance);
        Assert.NotNull(Dashline.Game.Audio.AudioManager.Instance);
        Assert.Same(f.Player, Dashline.Game.Players.Player.Instance);
        Assert.Equal(3, f.Objects.World.MapGenerator.activeObstacles.Count);
        Assert.False(GameManager.running);
        Assert.Equal(1, DataManager.LoadInt("app_start_count", 0));
        Assert.Equal("canyon", DataManager.LoadString("active_map"));
    }

    [Fact]
    public void ATapStartsARunWithoutJumpingAndTheNextTouchOnTheRightJumps()
    {
        var f = new MainSceneFixture();
        f.Frames(30);
        float groundY = f.Player.Transform.Position.Y;
        // This touch takes three ticks, two held and one after release. The 20 frames that follow
        // would show a jump if the starting tap had also caused one.
        f.Touch(0.7f, 0.5f, 2);
        Assert.True(GameManager.running);
        f.Frames(20);
        Assert.Equal(groundY, f.Player.Transform.Position.Y, 3);
        f.Touch(0.8f, 0.5f, 10);
        Assert.True(f.Player.Transform.Position.Y > groundY + 1f, $"runner at {f.Player.Transform.Position.Y}, ground {groundY}");
    }

    [Fact]
    public void ARunSpeedsTheWorldUpAndEndsWhenTheRunnerIsLeftAlone()
    {
        var f = new MainSceneFixture();
        f.Frames(10);
        f.Touch(0.5f, 0.5f, 1);
        // The cap is 3600 frames, one minute at 1/60 s, so a run that never ends fails the next
        // assertion instead of hanging.
        for (int i = 0; i < 60 * 60 && GameManager.running; i++) f.Frames(1);
        Assert.False(GameManager.running); // with nobody jumping, a gap or a box ends the run
        Assert.False(MapGenerator.moveMap);
        Assert.True(ScoreManager.score > 0);
        Assert.True(MapGenerator.mapSpeed > 5f);
        Assert.True(RunStatistics.runEnded);
    }

    [Fact]
    public void EscapePausesARunAndATapContinuesItWithTheWorldStandingStillInBetween()
    {
        var f = new MainSceneFixture();
        f.Frames(10);
        f.Touch(0.5f, 0.5f, 1);
        f.Frames(30);
        f.Engine.Input.KeyDown(Runtime.KeyCode.Escape);
        // The key stays down across one tick so that a frame sees the press before the release.
        f.Frames(1);
        f.Engine.Input.KeyUp(Runtime.KeyCode.Escape);
        Assert.False(GameManager.running);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        var mover = f.Objects.World.MapMover.Position;
        int score = ScoreManager.score;
        f.Frames(60);
        Assert.Equal(mover, f.Objects.World.MapMover.Position);
        Assert.Equal(score, ScoreManager.score);
        f.Touch(0.5f, 0.5f, 1);
        Assert.True(GameManager.running);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }
}
