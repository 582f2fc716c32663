using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.World;

namespace Dashline.Desktop;

/// <summary>The game's own figures in the run report.</summary>
public static class GameReport
{
    /// <summary>Adds the run's score, speed, chain and survival figures, and the autoplay figures since launch (distance, segments cleared, top speed, deaths), to <paramref name="report"/>.</summary>
    public static void Fill(RunReport report)
    {
        report.Set("score", ScoreManager.score);
        report.Set("highscore", ScoreManager.GetHighscore());
        report.Set("mapSpeed", MapGenerator.mapSpeed);
        report.Set("segmentsSpawned", MapGenerator.segmentsSpawned);
        report.Set("obstacleCounter", MapGenerator.Instance?.obstacleCounter ?? 0);
        report.Set("runEnded", RunStatistics.runEnded && !GameManager.running);
        report.Set("secondsSurvived", RunStatistics.secondsSurvived);
        report.Set("deaths", new SortedDictionary<string, int>(RunStatistics.deaths, StringComparer.Ordinal));
        report.Set("coins", CurrencyManager.ingameCoins);
        report.Set("gems", CurrencyManager.ingameGems);
        report.Set("comboBest", RunStatistics.comboBest);
        report.Set("glassBroken", RunStatistics.glassBroken);
        report.Set("upgradesStarted", new SortedDictionary<string, int>(RunStatistics.upgradesStarted, StringComparer.Ordinal));
        report.Set("hearts", RunStatistics.hearts);
        report.Set("shieldSaves", RunStatistics.shieldSaves);
        report.Set("distance", Math.Round(RunStatistics.distance, 2));
        report.Set("segmentsCleared", RunStatistics.segmentsCleared);
        // With no death yet, every segment cleared came before the first one.
        report.Set("segmentsClearedBeforeFirstDeath",
            RunStatistics.segmentsClearedBeforeFirstDeath < 0 ? RunStatistics.segmentsCleared : RunStatistics.segmentsClearedBeforeFirstDeath);
        report.Set("mapSpeedMax", MathF.Round(RunStatistics.mapSpeedMax, 2));
        report.Set("deathLog", RunStatistics.deathLog.ToArray());
        // Counted by the local advertising service: ads that opened on its screen, rewarded ones watched to the end.
        report.Set("adsShown", Services.LocalServices.Ads?.Shown ?? 0);
        report.Set("adsRewarded", Services.LocalServices.Ads?.Rewarded ?? 0);
    }
}
