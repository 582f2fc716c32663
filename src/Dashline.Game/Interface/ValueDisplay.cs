using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>
/// A label that shows a number and, when the number changes, counts from the shown value to the new one in
/// about one second of scaled game time instead of jumping. Small changes and displays without counting
/// show the new value at once.
/// </summary>
public class ValueDisplay : Component
{
    /// <summary>Count towards a new value; false shows it at once.</summary>
    public bool incrementalCount;

    /// <summary>Where the number is written.</summary>
    public UIText? textLabel;

    /// <summary>A change smaller than this is shown at once.</summary>
    public float minDiff = 25f;

    /// <summary>True while a count is in progress.</summary>
    public bool updating;

    /// <summary>The value to show (the target of a count).</summary>
    public float referenceValue;

    /// <summary>The value shown now.</summary>
    public float displayValue;

    // The whole number the label was last written for: the text is rebuilt only when it changes.
    long shownNumber;
    bool hasShown;
    readonly List<ExtendDisplay> extendScratch = [];

    /// <summary>Sets the target to <paramref name="value"/> and counts (or jumps) to it.</summary>
    public void UpdateDisplay(float value)
    {
        referenceValue = value;
        // Nothing to count: finish now without starting a routine, so a steady stream of small changes allocates no routine.
        if (runningCounts == 0 && (!incrementalCount || MathF.Abs(referenceValue - displayValue) < minDiff))
        {
            if (!incrementalCount) ShowTargetAtOnce();
            else FinishCount();
            return;
        }
        StartRoutine(UpdateDisplayRoutine());
    }

    /// <summary>Counts towards <see cref="referenceValue"/>, then tells every width-following component on this object to update.</summary>
    public virtual void UpdateDisplay() => StartCount();

    /// <summary>Starts the count, then updates every <see cref="ExtendDisplay"/> on this object.</summary>
    protected void StartCount()
    {
        StartRoutine(UpdateDisplayRoutine());
        extendScratch.Clear();
        Object.GetComponents(extendScratch);
        for (int i = 0; i < extendScratch.Count; i++) extendScratch[i].UpdateDisplay();
        extendScratch.Clear();
    }

    /// <summary>
    /// The counting frame routine; callers may set <see cref="referenceValue"/> and start it directly. Each step
    /// moves the shown value by the whole distance (as it was at the start) times the frame time, never past the
    /// target; at the end the target is shown rounded and <see cref="UpdateFinished"/> runs.
    /// </summary>
    public IEnumerator<Wait> UpdateDisplayRoutine() => ValueCount.Rent(this);

    // Counts running now (a new target during a count starts one more).
    internal int runningCounts;

    // Seconds a count waits between steps: one frame.
    internal float StepSeconds => Clock.DeltaTime;

    // One step of a count up (or down) towards the target; false when the shown value is not below (above) it.
    internal bool CountStep(float diff, bool up)
    {
        if (up ? !(displayValue < referenceValue) : !(displayValue > referenceValue)) return false;
        displayValue = up ? MathF.Min(displayValue + diff * Clock.DeltaTime, referenceValue)
            : MathF.Max(displayValue - diff * Clock.DeltaTime, referenceValue);
        ShowNumber((long)displayValue);
        return true;
    }

    // Without counting: the target cut to a whole number, no finishing animation.
    internal void ShowTargetAtOnce()
    {
        displayValue = referenceValue;
        ShowNumber((long)referenceValue);
        updating = false;
    }

    // The end of a count: the target rounded to a whole number, then the finishing hook.
    internal void FinishCount()
    {
        updating = false;
        displayValue = referenceValue;
        ShowNumber((long)MathF.Round(referenceValue));
        UpdateFinished();
    }

    /// <summary>Writes <paramref name="number"/>, grouped ("12.500"), to the label from the label's own buffer (no string is made).</summary>
    public virtual void IncrementalUpdate(long number) => textLabel?.SetNumber(number, NumberFormat.GroupSeparator);

    /// <summary>Runs when a count has reached its target; does nothing here.</summary>
    public virtual void UpdateFinished() { }

    /// <summary>Writes <paramref name="number"/> through <see cref="IncrementalUpdate"/>, only when the number changed.</summary>
    protected void ShowNumber(long number)
    {
        if (hasShown && number == shownNumber) return;
        hasShown = true;
        shownNumber = number;
        IncrementalUpdate(number);
    }

    /// <summary>For displays following a currency: counts to <paramref name="value"/> only when it differs from the target.</summary>
    protected void Follow(int value)
    {
        if (referenceValue == value) return;
        referenceValue = value;
        StartCount();
    }

    /// <summary>Shows <paramref name="value"/> at once as both target and shown value, then lets an <see cref="ExtendDisplay"/> take its width.</summary>
    protected void ShowInitial(int value)
    {
        referenceValue = displayValue = value;
        ShowNumber(value);
        extendScratch.Clear();
        Object.GetComponents(extendScratch);
        for (int i = 0; i < extendScratch.Count; i++) extendScratch[i].UpdateDisplay();
        extendScratch.Clear();
    }

    /// <summary>
    /// Shows <paramref name="value"/> at once as both target and shown value, ending any count: for a hidden label
    /// whose number changed, so that it starts from the new value when it is shown again instead of counting.
    /// </summary>
    public void ShowAtOnce(float value)
    {
        referenceValue = value;
        ShowTargetAtOnce();
    }

    /// <summary>Runs when the display is hidden: a count cut off by hiding ends at its target, so the label is right when shown again.</summary>
    protected override void OnHide()
    {
        if (!updating) return;
        updating = false;
        displayValue = referenceValue;
        ShowNumber((long)MathF.Round(referenceValue));
    }
}
