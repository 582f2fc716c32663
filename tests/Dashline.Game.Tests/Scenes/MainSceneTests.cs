/*
 * Drives the real main scene frame by frame through MainSceneFixture and checks the path from menu
 * to run, pause and the end of a run. Each test builds its own fixture, lets some frames pass,
 * acts by touch, key or start button, and then reads the outcome. Much of that outcome sits in
 * static members such as GameManager.running, MapGenerator.mapSpeed and ScoreManager.score, so the
 * fixture has to be built before they are read.
 */
using Dashline.Game.Core;
using Dashline.Game.World;

namespace Dashline.Game.Tests.Scenes;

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
        Assert.True(f.Objects.Menu.Root.ActiveInHierarchy);
        Assert.False(f.Objects.GameOver.Root.ActiveSelf);
        Assert.False(f.Objects.Pause.Root.ActiveSelf);
        // Overlays draw on top of the menu and the screens.
        Assert.Equal("Overlays", f.Objects.Menu.Root.Transform.Parent!.Children[^1].Name);
    }

    [Fact]
    public void PressingStartBeginsARunWithoutJumpingAndTheNextTouchOnTheRightJumps()
    {
        var f = new MainSceneFixture();
        f.Frames(30);
        float groundY = f.Player.Transform.Position.Y;
        f.StartRun();
        f.Frames(20);
        // The height is compared after the run has started, so a start press that was also taken
        // as a jump would fail here.
        Assert.Equal(groundY, f.Player.Transform.Position.Y, 3);
        f.Touch(0.8f, 0.5f, 10);
        Assert.True(f.Player.Transform.Position.Y > groundY + 1f, $"runner at {f.Player.Transform.Position.Y}, ground {groundY}");
    }

    [Fact]
    public void ARunSpeedsTheWorldUpAndEndsWhenTheRunnerIsLeftAlone()
    {
        var f = new MainSceneFixture();
        f.Frames(10);
        f.StartRun();
        // The bound of 3600 frames, a minute at 60 frames a second, makes a run that never ends
        // fail the next check instead of hanging the test.
        for (int i = 0; i < 60 * 60 && GameManager.running; i++) f.Frames(1);
        Assert.False(GameManager.running); // with nobody jumping, a gap or a box ends the run
        Assert.False(MapGenerator.moveMap);
        Assert.True(ScoreManager.score > 0);
        Assert.True(MapGenerator.mapSpeed > 5f);
        Assert.True(RunStatistics.runEnded);
    }

    [Fact]
    public void EscapePausesARunAndEscapeContinuesItWithTheWorldStandingStillInBetween()
    {
        var f = new MainSceneFixture();
        f.Frames(10);
        f.StartRun();
        f.Frames(30);
        f.Key(Runtime.KeyCode.Escape);
        Assert.False(GameManager.running);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        var mover = f.Objects.World.MapMover.Position;
        int score = ScoreManager.score;
        f.Frames(60);
        // Position and score were taken after Escape had set the time scale to 0, so 60 further
        // frames must change neither.
        Assert.Equal(mover, f.Objects.World.MapMover.Position);
        Assert.Equal(score, ScoreManager.score);
        f.Touch(0.5f, 0.5f, 1); // a tap beside the pause screen's buttons does nothing
        Assert.False(GameManager.running);
        f.Key(Runtime.KeyCode.Escape);
        // The second Escape does not resume the run at once, so the test polls for up to 60
        // frames.
        f.FramesUntil(() => GameManager.running, 60, "the run goes on after the pause screen's closing animation");
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.False(f.Objects.Pause.Root.ActiveSelf);
    }

    [Fact]
    public void AutoStartPressesTheStartButtonSoTheRunBeginsAfterTheTitleHasFlownOut()
    {
        var f = new MainSceneFixture();
        f.Engine.Scene.CreateObject("AutoStart").AddComponent<AutoStart>();
        f.Frames(2);
        Assert.False(GameManager.running);
        Assert.True(f.Objects.Menu.Title.GetComponent<Runtime.Animation.Animator>()!.IsInState("fly_out"));
        Assert.Null(f.Engine.Scene.Find("AutoStart"));

        int frames = f.FramesUntil(() => GameManager.running, 60, "the run starts");
        // Half a second is 30 frames and two have already passed, which leaves about 28; the range
        // allows three either way.
        Assert.InRange(frames, 25, 31); // the rest of the title's half-second flight
        Assert.Equal(1, GameManager.sessionGameCount);
    }
}
