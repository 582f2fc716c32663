using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Desktop;

/// <summary>The game's own figures in the run report.</summary>
public static class GameReport
{
    /// <summary>
    /// Adds the run's score, speed, chain and survival figures, the autoplay figures since launch (distance, segments
    /// cleared, top speed, deaths), the overlays and service screens open at exit, the local leaderboard's best
    /// entries, the number of skins owned, and the shop's spending, purchases and what is owned, to <paramref name="report"/>.
    /// </summary>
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
        report.Set("overlays", OpenOverlays());
        report.Set("serviceScreens", OpenServiceScreens());
        report.Set("leaderboardTop", LeaderboardTop());
        // Counted by the local advertising service: ads that opened on its screen, rewarded ones watched to the end.
        report.Set("adsShown", Services.LocalServices.Ads?.Shown ?? 0);
        report.Set("adsRewarded", Services.LocalServices.Ads?.Rewarded ?? 0);
        report.Set("skinsOwned", PlayerSkinManager.Instance?.OwnedSkinCount() ?? 0);
        // Levels and chests as saved: the level, the experience inside it, the stock, and chests opened since launch.
        report.Set("level", LevelManager.Instance?.level ?? DataManager.LoadInt(SavedKeys.Level, 1));
        report.Set("levelProgress", MathF.Round(LevelManager.Instance?.progress ?? 0f, 2));
        report.Set("chests", ChestManager.Instance?.chestAmount ?? DataManager.LoadInt(SavedKeys.ChestAmount, 0));
        report.Set("chestsOpened", ChestManager.chestsOpened);
        report.Set("codesRedeemed", Dashline.Game.Interface.InputfieldPanel.codesRedeemed);
        // The shop since launch, and what the save owns at exit.
        report.Set("coinsSpent", Game.Shop.ShopStatistics.coinsSpent);
        report.Set("gemsSpent", Game.Shop.ShopStatistics.gemsSpent);
        report.Set("purchases", new SortedDictionary<string, int>(Game.Shop.ShopStatistics.purchases, StringComparer.Ordinal));
        report.Set("unlocked", Game.Shop.ShopStatistics.Unlocked());
        // The guided first run: completed in the save, lessons completed in the last tutorial played, and the segments
        // cleared from the end of a tutorial completed in this launch to the first death after it (-1: none completed).
        report.Set("tutorialCompleted", DataManager.LoadBool(SavedKeys.TutorialCompleted, false));
        report.Set("tutorialLessons", Dashline.Game.Tutorial.TutorialManager.Instance?.completed ?? 0);
        report.Set("segmentsClearedAfterTutorialBeforeFirstDeath", Dashline.Game.Tutorial.TutorialStatistics.SegmentsAfterTutorial());
    }

    // The local games service's best entries ({name, score}), best first; none when another games service (or none) is installed.
    static Dictionary<string, object>[] LeaderboardTop() =>
        Dashline.Game.Services.PlatformServices.Games is Services.Games.LocalGamesService games
            ? games.Top().Select(static e => new Dictionary<string, object> { ["name"] = e.Name, ["score"] = e.Score }).ToArray()
            : [];

    // The object names of the overlays on the stack that are open (not closing), bottom first.
    static string[] OpenOverlays()
    {
        var manager = DisplayManager.Instance;
        if (manager is null) return [];
        var names = new List<string>();
        foreach (var entry in manager.activeOverlays)
            if (entry.open && entry.overlay.IsAlive()) names.Add(entry.overlay!.Name);
        return names.ToArray();
    }

    // The root names of the local services' screens still shown (an ad, a leaderboard, a purchase confirmation).
    static string[] OpenServiceScreens()
    {
        var canvases = new List<Canvas>();
        Engine.Current?.Scene.FindComponents(canvases);
        var names = new List<string>();
        foreach (var c in canvases)
            if (c.SortOrder == Services.ServiceScreen.SortOrder && c.Object.ActiveInHierarchy) names.Add(c.Object.Name);
        return names.ToArray();
    }
}
