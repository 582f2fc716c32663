using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>
/// The player's level and experience: experience fills the current level's requirement, each completed level
/// raises the level, the next requirement (up to a cap) and the chest stock by one, and a run that gained levels
/// leaves a level-up popup for the menu. Everything is saved as it changes.
/// </summary>
public sealed class LevelManager : Component, IOnGameStart
{
    static InstanceSlot<LevelManager> slot;

    /// <summary>The scene's level manager, or null.</summary>
    public static LevelManager? Instance => slot.Value;

    public int level = 1;

    /// <summary>Experience gathered inside the current level; below <see cref="maxProgress"/> after every increase.</summary>
    public float progress;

    /// <summary>Experience needed to complete the current level (saved, not derived from the level).</summary>
    public int maxProgress;

    /// <summary>Requirement of level 1 and default of the saved requirement.</summary>
    public int initialMaxProgress = LevelData.Defaults.initialMaxProgress;

    /// <summary>Added to the requirement at each level-up.</summary>
    public int maxProgressFactor = LevelData.Defaults.maxProgressFactor;

    /// <summary>The requirement never exceeds this.</summary>
    public int maxProgressCap = LevelData.Defaults.maxProgressCap;

    /// <summary>The menu's bar to refresh.</summary>
    public LevelProgressBar? progressBar;

    /// <summary>Test aid: grants <see cref="testLevelProgress"/> experience half a second after creation.</summary>
    public bool testLevel;

    /// <summary>Experience granted by the test aid.</summary>
    public float testLevelProgress;

    /// <summary>The level at the last "OnGameStart"; 0 until the first run after launch.</summary>
    public int previousLevel;

    // Made once: storing the menu's pending level-up on every score tick must not allocate.
    Action? showPending;
    int pendingLevels;

    /// <summary>On creation: takes the slot, reads the saved state, sets the bar up, and schedules the test aid.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        level = DataManager.LoadInt(SavedKeys.Level, 1);
        progress = DataManager.LoadFloat(SavedKeys.LevelProgress);
        maxProgress = DataManager.LoadInt(SavedKeys.LevelMaxProgress, initialMaxProgress);
        progressBar?.Initialize();
        if (testLevel) Assistant.Instance?.CallAfterDelay(() => IncreaseProgress(testLevelProgress, false), 0.5f);
    }

    /// <summary>Gives the slot up.</summary>
    protected override void OnDestroy() => slot.Release(this);

    /// <summary>
    /// Adds <paramref name="value"/> experience; each time the progress reaches the requirement a level is gained
    /// and the rest carries over. With <paramref name="levelPopup"/> (the run's score beat) the levels gained this
    /// run are offered in a level-up popup.
    /// </summary>
    public void IncreaseProgress(float value, bool levelPopup)
    {
        progress += value;
        // A requirement of 0 or less (a faulty save) would never stop the loop: it counts as the first level's.
        if (maxProgress <= 0) maxProgress = Math.Max(1, initialMaxProgress);
        while (progress >= maxProgress)
        {
            progress -= maxProgress;
            IncreaseLevel();
        }
        if (progressBar.IsAlive() && progressBar!.Object.ActiveInHierarchy) progressBar.UpdateProgressBar();
        LevelingCompleted(levelPopup);
    }

    /// <summary>One level-up: the level, the requirement (capped, saved) and one chest.</summary>
    public void IncreaseLevel()
    {
        level += 1;
        if (maxProgress < maxProgressCap) maxProgress += maxProgressFactor;
        if (maxProgress > maxProgressCap) maxProgress = maxProgressCap;
        DataManager.Save(maxProgress, SavedKeys.LevelMaxProgress);
        ChestManager.Instance?.AddChest(1);
    }

    /// <summary>Offers the levels gained since the run started (now on a loaded menu, else when the menu loads), then saves the level and progress.</summary>
    public void LevelingCompleted(bool levelPopup)
    {
        int diff = level - previousLevel;
        if (level != previousLevel && levelPopup)
        {
            var menu = MenuManager.Instance;
            if (menu is not null && menu.menuLoaded) ShowLevelUp(diff);
            else if (menu is not null)
            {
                pendingLevels = diff;
                showPending ??= ShowPendingLevelUp;
                menu.onMenuLoadedAction = showPending;
            }
        }
        DataManager.Save(level, SavedKeys.Level);
        DataManager.Save(progress, SavedKeys.LevelProgress);
    }

    /// <summary>"OnGameStart": the run's levels are counted from here.</summary>
    public void OnGameStart() => previousLevel = level;

    /// <summary>A debug grant of 25000 experience without a popup.</summary>
    public void CheatProgress() => IncreaseProgress(25000f, false);

    void ShowPendingLevelUp() => ShowLevelUp(pendingLevels);

    static void ShowLevelUp(int amount)
    {
        var overlay = DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.LevelUp);
        overlay?.GetComponent<LevelUpPopup>()?.Setup(amount);
    }
}
