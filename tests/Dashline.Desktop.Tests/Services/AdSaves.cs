using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Runtime.Storage;

namespace Dashline.Desktop.Tests.Services;

/// <summary>Save folders that start where a player meets an interstitial at the first run start: past the first games, the coin mode on.</summary>
internal static class AdSaves
{
    /// <summary>The environment of such a run: the network there (the coin mode and the ads need it) and the ads behaving as <paramref name="ads"/>.</summary>
    public static Dictionary<string, string?> Environment(string ads = "fill") => new() { ["DASHLINE_NETWORK"] = "on", ["DASHLINE_ADS"] = ads };

    /// <summary>A new save folder in <paramref name="parent"/> with <paramref name="gamesPlayed"/> runs behind it and the coin mode on.</summary>
    public static string PastTheFirstGames(string parent, string name, int gamesPlayed = 10)
    {
        var folder = Directory.CreateDirectory(Path.Combine(parent, name)).FullName;
        using var store = SqliteKeyValueStore.Open(SaveLocation.PrepareSavePath(folder));
        store.SetInt("games_played", gamesPlayed);
        store.SetInt(SavedKeys.CoinModeActive, 1);
        return folder;
    }
}
