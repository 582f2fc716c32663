using Dashline.Game.Progression;

namespace Dashline.Game.Interface;

/// <summary>The coins collected in the current run.</summary>
public sealed class IngameCoinsDisplay : ValueDisplay
{
    /// <summary>Runs once when the display first exists: shows the current tally at once.</summary>
    protected override void OnCreate() => ShowInitial(CurrencyManager.ingameCoins);

    /// <summary>Runs whenever the display is shown: catches up with a tally that changed while hidden.</summary>
    protected override void OnShow() => UpdateDisplay();

    /// <summary>Counts to the run's coins when they differ from the shown target; otherwise does nothing.</summary>
    public override void UpdateDisplay() => Follow(CurrencyManager.ingameCoins);
}
