using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>
/// The menu's level bar: a label with the shown level and a slider with the shown progress, both a display state
/// that counts up towards the level manager's true state, passing through every level in between.
/// </summary>
public sealed class LevelProgressBar : Component
{
    /// <summary>Shows the displayed level.</summary>
    public UIText? levelLabel;

    /// <summary>The bar; the first slider on this object or below it, found by <see cref="Initialize"/>.</summary>
    public UISlider? slider;

    /// <summary>The level the bar shows.</summary>
    public float currentLevel = 1f;

    /// <summary>The progress the bar shows.</summary>
    public float currentLevelProgress;

    /// <summary>Called by the level manager when it is created: shows its state at once.</summary>
    public void Initialize()
    {
        slider = Object.GetComponentInChildren<UISlider>(includeInactive: true);
        var manager = LevelManager.Instance;
        if (manager is null) return;
        currentLevelProgress = manager.progress;
        currentLevel = manager.level;
        ShowLevel();
        if (slider is null) return;
        slider.MaxValue = manager.maxProgress;
        slider.SetValueWithoutNotify(currentLevelProgress);
    }

    /// <summary>Whenever the bar is shown: it catches up with experience gained while it was hidden.</summary>
    protected override void OnShow()
    {
        if (LevelManager.Instance is not null && slider is not null) UpdateProgressBar();
    }

    /// <summary>Sets the bar's maximum to the true requirement and starts counting towards the true state.</summary>
    public void UpdateProgressBar()
    {
        var manager = LevelManager.Instance;
        if (manager is null || slider is null || !Object.ActiveInHierarchy) return;
        slider.MaxValue = manager.maxProgress;
        slider.SetValueWithoutNotify(currentLevelProgress);
        // A routine started earlier goes on: both advance the same bar.
        StartRoutine(CountRoutine());
    }

    /// <summary>One level passed on the bar: the next level, from an empty bar.</summary>
    public void IncreaseCurrentLevel()
    {
        currentLevel += 1f;
        currentLevelProgress = 0f;
        ShowLevel();
    }

    IEnumerator<Wait> CountRoutine()
    {
        while (true)
        {
            var manager = LevelManager.Instance;
            if (manager is null || slider is null) yield break;
            if (currentLevel >= manager.level && currentLevelProgress >= manager.progress)
            {
                currentLevelProgress = manager.progress;
                slider.SetValueWithoutNotify(currentLevelProgress);
                yield break;
            }
            yield return Wait.Seconds(Clock.DeltaTime);
            manager = LevelManager.Instance;
            if (manager is null) yield break;
            // At least a ten-thousandth of the bar per step, plus the remaining distance times the frame time,
            // where each level still to pass counts as one current requirement.
            float t = Clock.DeltaTime;
            currentLevelProgress += slider.MaxValue / 10000f
                + ((manager.level - currentLevel) * manager.maxProgress + (manager.progress - currentLevelProgress)) * t;
            slider.SetValueWithoutNotify(currentLevelProgress);
            if (currentLevelProgress >= manager.maxProgress) IncreaseCurrentLevel();
        }
    }

    void ShowLevel()
    {
        LabelText.Plain(levelLabel, (int)currentLevel);
    }
}
