using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Tests.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>The real main scene driven by the keys alone: the menu, the settings popup, a run, the pause and the game over.</summary>
public class KeyNavigationTests
{
    static UISystem UI(MainSceneFixture f) => UISystem.For(f.Engine);

    static string? Focus(MainSceneFixture f) => UI(f).VisibleFocus?.Object.Name;

    static MainSceneFixture Menu()
    {
        var f = new MainSceneFixture();
        f.Frames(90); // the menu's sequence has run
        return f;
    }

    // Tabs until the control named <paramref name="name"/> shows the focus; fails if a whole round does not reach it.
    static void TabTo(MainSceneFixture f, string name)
    {
        for (int i = 0; i < 20 && Focus(f) != name; i++) f.Key(KeyCode.Tab);
        Assert.Equal(name, Focus(f));
    }

    [Fact]
    public void TheMenuShowsTheFocusOnStartFirstAndTheArrowsReachTheSettingsWhoseMusicToggleEnterSwitches()
    {
        var f = Menu();
        Assert.Null(Focus(f)); // nothing shows until a key is used
        f.Key(KeyCode.Tab);
        Assert.Equal(f.Objects.Menu.StartButton.Object.Name, Focus(f));
        f.Key(KeyCode.Up);
        // Left along the top row of round buttons (gift code, gem packs, leaderboard, settings) to its left end.
        for (int i = 0; i < 4 && Focus(f) != "Settings Button"; i++) f.Key(KeyCode.Left);
        Assert.Equal("Settings Button", Focus(f));
        f.Key(KeyCode.Enter);
        f.Frames(60);
        Assert.NotNull(DisplayManager.Instance!.GetActiveOverlay(DisplayManager.OverlayType.SettingsPanel));

        // The popup covers the menu: its buttons are out of reach, and the focus comes back on the popup's first one.
        var reach = UI(f).ControlsInReach().Select(c => c.Object.Name).ToArray();
        Assert.DoesNotContain(f.Objects.Menu.StartButton.Object.Name, reach);
        Assert.DoesNotContain("Settings Button", reach);
        Assert.Contains("Music Button", reach);
        Assert.Null(Focus(f));

        bool music = SongManager.musicActive;
        TabTo(f, "Music Button");
        f.Key(KeyCode.Space);
        Assert.Equal(!music, SongManager.musicActive);
        f.Key(KeyCode.Enter);
        Assert.Equal(music, SongManager.musicActive);

        f.Key(KeyCode.Escape);
        f.Frames(90);
        Assert.Null(DisplayManager.Instance!.GetActiveOverlay(DisplayManager.OverlayType.SettingsPanel));
        f.Key(KeyCode.Enter);
        Assert.Equal(f.Objects.Menu.StartButton.Object.Name, Focus(f));
    }

    [Fact]
    public void ARunIsStartedPausedContinuedAndRestartedByTheKeysWhichLeaveThePlayAlone()
    {
        var f = Menu();
        f.Key(KeyCode.Enter); // shows the focus on start
        f.Key(KeyCode.Enter); // presses it
        f.FramesUntil(() => GameManager.running, 120, "the run starts");
        Assert.False(UI(f).NavigationActive);
        Assert.Null(UI(f).CurrentSelected); // play keys reach the runner
        f.Key(KeyCode.Tab);
        Assert.Null(UI(f).CurrentSelected);

        f.Key(KeyCode.Escape);
        Assert.True(f.Objects.Pause.Root.ActiveInHierarchy);
        Assert.True(UI(f).NavigationActive);
        f.Key(KeyCode.Enter);
        Assert.Equal(f.Objects.Pause.Continue.Object.Name, Focus(f));
        f.Key(KeyCode.Enter);
        f.FramesUntil(() => GameManager.running, 120, "the run goes on");
        Assert.Null(Focus(f));

        f.UntilGameOver();
        f.FramesUntil(() => f.Objects.GameOver.Restart.IsInteractable() && UI(f).ControlsInReach().Contains(f.Objects.GameOver.Restart), 300, "the game-over screen");
        f.Key(KeyCode.Space);
        Assert.Equal(f.Objects.GameOver.Restart.Object.Name, Focus(f));
        f.Key(KeyCode.Left);
        Assert.Equal(f.Objects.GameOver.Menu.Object.Name, Focus(f));
        f.Key(KeyCode.Right);
        f.Key(KeyCode.Space);
        f.FramesUntil(() => GameManager.running, 300, "the restarted run");
        Assert.Equal(2, GameManager.sessionGameCount);
    }
}
