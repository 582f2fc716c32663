/*
 * Plays the main menu inside the full main scene, stepping MainSceneFixture in frames of 1/60 s
 * and reading the scene objects it exposes. The timed tests run to just before an expected moment,
 * assert that nothing has changed, then step past it and assert the result, so they depend on the
 * exact number of frames run since the fixture was built. The saved score and the pending action
 * must be in place before those frames run. The remaining tests need only a few frames and check
 * how the menu's buttons, overlays and shared references are wired.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Tests.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>The main menu in the real main scene: what it shows when, and how the start button starts a run.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// Rounds to the nearest frame, so 0.5 s gives 30 and 1 s gives 60. Callers run 3 frames fewer
    /// and then 4 more, which leaves a small window around the expected moment.
    /// </summary>
    static int Seconds(float s) => (int)MathF.Round(s * 60f);

    [Theory]
    [InlineData(0, null)]
    [InlineData(1234567, "Highscore: 1.234.567")]
    [InlineData(40, "Highscore: 40")]
    public void OnceLoadedTheMenuRunsThePendingActionOnceThenShowsTheSwitchThenTheBestScoreHalfASecondLater(int best, string? label)
    {
        var f = new MainSceneFixture();
        // Stored before the test runs a frame, so the score is there when the menu comes to read
        // it.
        DataManager.Save(best, "highscore");
        var menu = f.Objects.Menu;
        var seen = new List<bool>();
        // Each run adds the switch's own active flag, so the list tells both how often the action
        // ran and whether the switch was already on.
        menu.Manager.onMenuLoadedAction = () => seen.Add(menu.CoinModeSwitch.Object.ActiveSelf);

        Assert.True(menu.Root.ActiveInHierarchy);
        // 57 frames pass with nothing shown, and the 4 after them reach frame 61, so loading has
        // to finish between frames 58 and 61.
        f.Frames(Seconds(1f) - 3);
        Assert.Empty(seen);
        Assert.False(menu.CoinModeSwitch.Object.ActiveSelf);
        f.Frames(4);
        Assert.Equal(new[] { false }, seen); // ran once, before the switch was shown
        Assert.Null(menu.Manager.onMenuLoadedAction);
        Assert.True(menu.CoinModeSwitch.Object.ActiveInHierarchy);
        Assert.False(menu.HighscoreLabel.ActiveSelf);

        // Counted on from frame 61: the label is still hidden at frame 88 and decided by frame 92,
        // half a second after the switch.
        f.Frames(Seconds(0.5f) - 3);
        Assert.False(menu.HighscoreLabel.ActiveSelf);
        f.Frames(4);
        // A best score of 0 has no label text, and its label must stay hidden even after the wait.
        Assert.Equal(label is not null, menu.HighscoreLabel.ActiveSelf);
        if (label is not null) Assert.Equal(label, menu.HighscoreLabel.GetComponent<UIText>()!.Text);

        // The action was cleared when it ran, so loading a second time finds nothing pending and
        // the list keeps its one entry.
        menu.Manager.OnMenuLoaded();
        f.Frames(Seconds(1f));
        Assert.Single(seen);
    }

    [Fact]
    public void StartClosesTheMenuAndTheRunBeginsOnlyWhenTheTitleHasFlownOut()
    {
        var f = new MainSceneFixture();
        var menu = f.Objects.Menu;
        var blur = f.Objects.Overlays.Blur.GetComponent<Blur>()!;
        // 120 frames outlast the loading sequence, so the click meets a finished menu with the
        // blur at full size and the switch shown.
        f.Frames(Seconds(2f));
        Assert.Equal(5f, blur.Size);
        Assert.True(menu.CoinModeSwitch.Object.ActiveSelf);

        f.Press(menu.StartButton);
        f.Frames(1); // the closing animations take their transition in the frame after the click
        var title = menu.Title.GetComponent<Animator>()!;
        Assert.True(title.IsInState("fly_out"));
        Assert.True(menu.StartButton.Object.GetComponent<Animator>()!.IsInState("pop_out"));
        Assert.True(menu.Information.GetComponent<Animator>()!.IsInState("pop_out"));
        Assert.False(GameManager.running);
        Assert.True(menu.Root.ActiveSelf);

        // The title has already flown for part of its time when counting starts, so that part is
        // added to the frames counted. With 1/60 s flown, 29 more frames make 0.5 s; the range
        // allows about one frame early and two late.
        float flown = title.StateTime;
        int frames = f.FramesUntil(() => GameManager.running, 120, "the run starts");
        Assert.InRange(flown + frames / 60f, 0.48f, 0.54f); // the flight lasts 0.5 s
        Assert.False(menu.Root.ActiveSelf);
        Assert.False(menu.CoinModeSwitch.Object.ActiveSelf);
        Assert.Equal(0f, blur.Size); // faded out while the title flew
        Assert.Equal(1, GameManager.sessionGameCount);
    }

    [Fact]
    public void HidingTheMenuDestroysEveryOverlay()
    {
        var f = new MainSceneFixture();
        f.Frames(2);
        var display = f.Objects.Overlays.Manager;
        // The template is handed over directly with the type None, so the probe does not depend on
        // an entry in the overlay table.
        var overlay = display.CreateOverlay(new ObjectTemplate("Probe", o => o.AddComponent<UIRect>()), DisplayManager.OverlayType.None)!;
        Assert.True(display.PopupActive());

        GameManager.Instance!.StartGame();
        f.Frames(1);

        Assert.False(display.PopupActive());
        Assert.False(overlay.IsAlive());
        // The blur is one shared object that open overlays take in as a child, so it has to
        // outlive their destruction.
        Assert.True(f.Objects.Overlays.Blur.IsAlive());
    }

    [Fact]
    public void TheMenuOffersOnlyButtonsThatLeadSomewhereWithTheConventionalNames()
    {
        var f = new MainSceneFixture();
        f.Frames(2);
        var buttons = new List<UIButton>();
        // Inactive objects are included because parts of the menu are still hidden after two
        // frames. The names are compared in hierarchy order, so adding, renaming or moving a
        // button changes the expected list.
        f.Objects.Menu.Root.GetComponentsInChildren(buttons, includeInactive: true);
        // The balance plates open the gem packs, as the gem-packs button does.
        Assert.Equal(new[] { "Switch", "Start Button", "Settings Button", "Leaderboard Button", "Recources Button", "Gift Code Button", "Shop Button", "Inventory Button", "Coins", "Gems", "Chest Button" },
            buttons.Select(b => b.Object.Name));
        // Other managers hold references to these same plate objects; a rebuilt or copied plate
        // would leave them pointing at the wrong one.
        Assert.Same(f.Objects.Menu.Coins.Object, f.Objects.Overlays.Manager.coinsDislay);
        Assert.Same(f.Objects.Menu.Gems.Object, f.Objects.Overlays.Manager.gemDisplay);
        Assert.Contains(f.Objects.Menu.Coins.Object, f.Objects.Pickups.CurrencyManager.currencyDisplays);
        Assert.Equal(new[] { f.Objects.Menu.Root }, f.Objects.Core.Game.menuElements);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsPanelOverlay()
    {
        var f = new MainSceneFixture();
        f.Frames(2);
        var display = f.Objects.Overlays.Manager;
        // The table's own settings template wins when it has one; this one stands in where it has none yet.
        display.overlayData.Add(new OverlayData(DisplayManager.OverlayType.SettingsPanel, new ObjectTemplate("Settings Probe", o => o.AddComponent<UIRect>())));

        f.Press(f.Objects.Menu.SettingsButton);

        // The lookup goes by type, so it works whichever template supplied the panel.
        var overlay = display.GetActiveOverlay(DisplayManager.OverlayType.SettingsPanel);
        Assert.NotNull(overlay);
        Assert.True(overlay.IsAlive());
        Assert.Same(f.Objects.Overlays.OverlayParent, overlay.Transform.Parent);
        Assert.False(GameManager.running);
    }
}
