/*
 * Follows experience from LevelManager to the places it ends up: the saved level, the chest stock,
 * the level-up popup and the menu's bar. IncreaseProgress takes an amount and a flag saying
 * whether it was earned in a run; the flag leaves a pending action on the menu, which runs about a
 * second after the menu shows. Tests therefore move in frames, first letting the menu load, then
 * starting a run, pausing back to the menu and waiting again. Scene saves the starting values
 * before the main scene is built, because the manager reads them there.
 */
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Tests.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Progression;

/// <summary>Levels in the real main scene: experience, level-ups with their chests, the level-up popup after a run, and the menu's bar.</summary>
public sealed class LevelTests
{
    static MainSceneFixture Scene(int level = 1, float progress = 0f, int? max = null) => new(prepare: _ =>
    {
        DataManager.Save(level, SavedKeys.Level);
        DataManager.Save(progress, SavedKeys.LevelProgress);
        // With null the requirement is left out of the save, which is how a new player's save
        // looks.
        if (max is { } m) DataManager.Save(m, SavedKeys.LevelMaxProgress);
    });

    /// <summary>
    /// First case: 3500 fills level 1 (1000) and level 2 (2000), leaving 500 of 3000 at level 3.
    /// Fourth: 79500 completes level 79, and a raise of 1000 to 80500 is cut to 80000. Fifth: 10 +
    /// 160000 fills two levels of 80000 and leaves 10.
    /// </summary>
    [Theory]
    // level, progress, saved requirement, experience → level, progress, requirement, chests gained
    [InlineData(1, 0f, null, 3500f, 3, 500f, 3000, 2)]
    [InlineData(1, 400f, null, 600f, 2, 0f, 2000, 1)]       // exactly the rest completes the level
    [InlineData(1, 0f, null, 999f, 1, 999f, 1000, 0)]
    [InlineData(79, 0f, 79500, 79500f, 80, 0f, 80000, 1)]   // the raise stops at the cap
    [InlineData(85, 10f, 80000, 160000f, 87, 10f, 80000, 2)] // a requirement at the cap stays there
    [InlineData(4, 0f, 0, 2500f, 5, 1500f, 2000, 1)]        // a saved requirement of 0 counts as the first level's, not a hang
    public void ExperienceFillsLevelsCarriesTheRestAndAddsAChestPerLevel(int level, float progress, int? max, float value,
        int expectLevel, float expectProgress, int expectMax, int chests)
    {
        var f = Scene(level, progress, max);
        var levels = LevelManager.Instance!;
        levels.IncreaseProgress(value, false);
        Assert.Equal((expectLevel, expectProgress, expectMax), (levels.level, levels.progress, levels.maxProgress));
        Assert.Equal(chests, ChestManager.Instance!.chestAmount);
        Assert.Equal(expectLevel, DataManager.LoadInt(SavedKeys.Level, 0));
        Assert.Equal(expectProgress, DataManager.LoadFloat(SavedKeys.LevelProgress));
        Assert.Equal(chests, DataManager.LoadInt(SavedKeys.ChestAmount, 0));
        // The requirement is checked in the save only after a level-up, since it does not change
        // otherwise.
        if (chests > 0) Assert.Equal(expectMax, DataManager.LoadInt(SavedKeys.LevelMaxProgress, 0));
        Assert.Null(f.Objects.Menu.Manager.onMenuLoadedAction); // no popup without the run's flag
    }

    [Fact]
    public void ARunThatGainsTwoLevelsEndsWithOnePopupOnTheLoadedMenuAndItsButtonOpensAChest()
    {
        // 990 + 2000 = 2990: 1000 completes level 1, leaving 1990 of the 2000 that level 2 needs.
        // The missing 10 have to come from the running score, so the two level-ups happen at
        // different moments.
        var f = Scene(progress: 990f);
        // 70 frames are more than the menu's one-second wait, so the menu has loaded and run its
        // first pending action, if any, before the run begins.
        f.Frames(70);
        f.StartRun();
        var levels = LevelManager.Instance!;
        levels.IncreaseProgress(2000f, true); // and the score beat keeps feeding it
        f.FramesUntil(() => levels.level == 3, 60 * 30, "the beat completes the second level");
        Assert.Equal(2, ChestManager.Instance!.chestAmount);
        // The popup waits as a pending action: nothing may open while the run is still going.
        Assert.NotNull(f.Objects.Menu.Manager.onMenuLoadedAction);
        Assert.Null(Popup());

        f.Objects.Core.Game.PauseToMenu();
        f.Frames(50);
        Assert.Null(Popup()); // the menu runs its pending action a second after it shows
        f.Frames(20);
        var popup = Popup()!;
        // Both level-ups are reported by one popup that counts the levels gained since the run
        // began.
        Assert.Equal("x 2!", popup.amountLabel!.Text);
        // Running the pending action also clears it, so the popup does not return on the next
        // visit to the menu.
        Assert.Null(f.Objects.Menu.Manager.onMenuLoadedAction);

        f.Press(popup.Object.Transform.Find("Panel")!.Find(Dashline.Game.Progression.LootboxTemplates.OpenChestButtonName)!.Object.GetComponent<UIButton>()!);
        f.FramesUntil(() => ChestManager.Instance!.activeChest.IsAlive(), 30, "the chest overlay opens");
        // Opening the chest closes the popup as well, so the two overlays do not stay on top of
        // each other.
        Assert.True(popup.closing);
    }

    [Fact]
    public void ExperienceFromChestsNeverOpensTheLevelUpPopupAndIsNotCountedInTheNextRunsPopup()
    {
        var f = Scene();
        f.Frames(70);
        var levels = LevelManager.Instance!;
        // 1000 + 2000 uses up the whole 3000, giving level 3 with nothing left over and a
        // requirement of 3000.
        levels.IncreaseProgress(3000f, false); // a chest's experience: level 3
        f.StartRun();
        // Starting a run notes the current level. The popup counts from there, so the two levels
        // from the chest are left out and 4 - 3 gives "x 1!".
        Assert.Equal(3, levels.previousLevel);
        levels.IncreaseProgress(3000f, true);
        Assert.Equal(4, levels.level);
        f.Objects.Core.Game.PauseToMenu();
        f.Frames(70);
        Assert.Equal("x 1!", Popup()!.amountLabel!.Text);
    }

    [Fact]
    public void ThePopupsOpenButtonOpensNothingWithoutAChest()
    {
        var f = Scene();
        f.Frames(70);
        // Creates the popup directly, without a level-up, so it is on screen while the stock is
        // empty.
        var popup = DisplayManager.Instance!.CreateOverlay(DisplayManager.OverlayType.LevelUp)!.GetComponent<LevelUpPopup>()!;
        popup.OpenChest();
        f.Frames(30);
        Assert.Null(ChestManager.Instance!.activeChest);
        // The button closes its popup even when there is no chest to open, so the player is not
        // left stuck behind it.
        Assert.False(DisplayManager.Instance!.PopupActive());
    }

    [Fact]
    public void APendingLevelUpWaitsWhenRunIsPressedBeforeTheMenuHasLoadedAndShowsAtTheNextMenu()
    {
        var f = Scene(progress: 990f);
        f.Frames(70);
        f.StartRun();
        // 990 + 10 is exactly the 1000 that level 1 needs, so one level-up is pending.
        LevelManager.Instance!.IncreaseProgress(10f, true);
        f.Objects.Core.Game.PauseToMenu();
        // The run starts again before the menu has loaded; the pending action has to survive this
        // and must not fire during the run.
        f.Frames(40); // less than the menu's second
        f.StartRun();
        f.Frames(60);
        Assert.True(GameManager.running);
        Assert.Null(Popup());
        Assert.NotNull(f.Objects.Menu.Manager.onMenuLoadedAction);

        f.Objects.Core.Game.PauseToMenu();
        f.Frames(70);
        Assert.Equal("x 1!", Popup()!.amountLabel!.Text);
    }

    [Fact]
    public void StoringThePendingLevelUpOnEveryScoreBeatAllocatesNothing()
    {
        var f = Scene(progress: 990f);
        f.Frames(70);
        var generator = Dashline.Game.World.MapGenerator.Instance!;
        generator.testPart = true; // flat ground keeps the unsteered runner alive
        generator.testPartTemplate = generator.flatGroundTemplate;
        f.StartRun();
        // Starting at 990 of 1000, the score supplies the last 10. From here on the run has a
        // level-up to store, which is the path being measured.
        f.FramesUntil(() => LevelManager.Instance!.level == 2, 600, "the first level-up");
        // Lets one-off allocations, such as first-time compilation and growing buffers, happen
        // before measuring starts.
        f.Frames(600);
        var menu = f.Objects.Menu.Manager;
        int beats = 0, allocating = 0;
        for (int i = 0; i < 600; i++)
        {
            // Cleared before each frame, so a value found afterwards shows that a score beat
            // stored the action in this very frame.
            menu.onMenuLoadedAction = null;
            long created = f.Engine.Scene.ObjectsCreated;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Engine.Tick(MainSceneFixture.Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Frames without a beat are of no interest here and are not judged.
            if (menu.onMenuLoadedAction is null) continue;
            // A frame that also created scene objects, such as new map parts, allocates for that
            // reason and is not counted against the beat.
            beats++;
            // The score label shows its new number in the same frame, from its own buffer.
            if (f.Engine.Scene.ObjectsCreated == created && bytes > 0) allocating++;
        }
        // Guards against an empty success: with few or no beats measured, zero allocations would
        // prove nothing.
        Assert.True(beats > 30, $"only {beats} beats stored the pending level-up");
        Assert.Equal(0, allocating);
    }

    [Fact]
    public void AHiddenBarKeepsItsStateAndWhenShownCountsUpThroughEveryLevel()
    {
        var f = Scene();
        f.Frames(70);
        var bar = f.Objects.Progression.LevelBar;
        Assert.Equal("1", bar.levelLabel!.Text);
        f.StartRun(); // the menu and its bar are hidden
        // 3500 leads to level 3 with 500 left, while the hidden bar still holds level 1 and 0.
        LevelManager.Instance!.IncreaseProgress(3500f, false);
        Assert.Equal("1", bar.levelLabel.Text);
        Assert.Equal(0f, bar.currentLevelProgress);

        f.Objects.Core.Game.PauseToMenu();
        var shown = new List<string>();
        // Ends when the bar reaches level 3 and 500, or after 600 frames, so a stuck bar fails the
        // checks below instead of hanging the test.
        for (int i = 0; i < 600 && (bar.currentLevel < 3 || bar.currentLevelProgress < 500f); i++)
        {
            f.Frames(1);
            // Notes the label only when it changes, which turns hundreds of frames into the
            // sequence of levels seen; a skipped level 2 would show as a gap.
            if (shown.Count == 0 || shown[^1] != bar.levelLabel.Text) shown.Add(bar.levelLabel.Text);
        }
        f.Frames(2); // the count's last step overshoots a little; it ends on the true progress
        Assert.Equal(new[] { "1", "2", "3" }, shown);
        Assert.Equal(500f, bar.slider!.Value);
        Assert.Equal(3000f, bar.slider.MaxValue);
    }

    /// <summary>
    /// Gives the level-up popup on the display, or null. An entry can outlast its overlay, so the
    /// overlay is checked for life before its component is fetched.
    /// </summary>
    static LevelUpPopup? Popup()
    {
        var display = DisplayManager.Instance!;
        foreach (var entry in display.activeOverlays)
            if (entry.type == DisplayManager.OverlayType.LevelUp && entry.overlay.IsAlive()) return entry.overlay!.GetComponent<LevelUpPopup>();
        return null;
    }
}
