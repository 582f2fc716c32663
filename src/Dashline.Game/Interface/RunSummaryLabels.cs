using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>The run's score, coins and gems written into a screen's three labels, grouped ("1.234").</summary>
public static class RunSummaryLabels
{
    /// <summary>Writes the run's figures into whichever of the labels exist.</summary>
    public static void Fill(UIText? scoreLabel, UIText? coinsLabel, UIText? gemsLabel)
    {
        LabelText.Grouped(scoreLabel, ScoreManager.score);
        LabelText.Grouped(coinsLabel, CurrencyManager.ingameCoins);
        LabelText.Grouped(gemsLabel, CurrencyManager.ingameGems);
    }
}
