/*
 * Checks the leaderboard store against real files in the fixture's folder, and the leaderboard
 * screen built from what the store returns. Filled() writes the six reports into a new store, and
 * the order and screen tests compare their results with the ranking those reports give. The other
 * tests open stores themselves, either to reopen one and see what lasted, or to start from a path
 * that is already spoilt. Store messages collect in the fixture's log.
 */
using Dashline.Desktop.Services.Games;

namespace Dashline.Desktop.Tests.Services;

/// <summary>The local leaderboard in games.db: its order, the player's own best, odd names, and files it cannot use.</summary>
public sealed class LeaderboardStoreTests : IDisposable
{
    readonly ServiceScreenFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Fixed and in UTC, so the date read back for a best score can be compared exactly.
    /// </summary>
    static readonly DateTime T0 = new(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);

    // Ada's best (450) ties with Cy's earlier 450, so Cy ranks above her.
    static readonly (string Name, long Score, int Minute)[] Reports =
    [
        ("Ada", 300, 0), ("Bo", 500, 1), ("Cy", 450, 2), ("Ada", 450, 3), ("Ada", 120, 4), ("Bo", 90, 5),
    ];

    /// <summary>
    /// The caller owns the returned store and must dispose it before the fixture goes.
    /// </summary>
    LeaderboardStore Filled()
    {
        var store = LeaderboardStore.Open(f.Folder, f.Log.Add);
        foreach (var (name, score, minute) in Reports) Assert.True(store.Add(name, score, T0.AddMinutes(minute), "Canyon"));
        return store;
    }

    [Fact]
    public void TheTopIsHighestFirstWithEqualScoresInTheOrderTheyCameAndTheOwnBestKnowsItsRank()
    {
        using var store = Filled();
        var top = store.Top(4).Select(e => (e.Name, e.Score)).ToArray();
        // Ada appears twice because the list ranks reports, not players. Her 300 came first of all
        // but still sorts below both 450s.
        Assert.Equal(new[] { ("Bo", 500L), ("Cy", 450L), ("Ada", 450L), ("Ada", 300L) }, top);
        var best = store.Best("Ada");
        Assert.NotNull(best);
        // Rank 3 counts the row of equal score that came earlier: Bo 500, Cy 450, then Ada's 450
        // from minute 3.
        Assert.Equal((450L, 3L, T0.AddMinutes(3)), (best!.Value.Entry.Score, best.Value.Rank, best.Value.Entry.Date));
        Assert.Equal("Canyon", best.Value.Entry.Map);
        Assert.Null(store.Best("Nobody"));
    }

    [Theory]
    // The own best is third of six: its row is the highlighted one, in its place.
    [InlineData(10, 5)]
    // The list holds two: the own best follows it, with its rank.
    [InlineData(2, 2)]
    public void TheScreenListsTheTopAndHighlightsThePlayersOwnBestOnce(int rows, int plainRows)
    {
        using var store = Filled();
        LeaderboardScreen.Open(f.Engine.Scene, store.Top(rows), store.Best("Ada"), null);
        var panel = f.Find("Panel")!;
        var names = panel.Transform.Children.Select(c => c.Object.Name).Where(n => n.StartsWith("Row ", StringComparison.Ordinal) || n == LeaderboardScreen.HighlightRow).ToArray();
        // With ten rows asked for, all six reports fit and one is highlighted, leaving five plain.
        // With two, Bo and Cy are plain and Ada's best is added below them.
        Assert.Equal(plainRows, names.Count(n => n != LeaderboardScreen.HighlightRow));
        Assert.Equal(2, Array.IndexOf(names, LeaderboardScreen.HighlightRow)); // after Bo and Cy either way
        var own = f.Find(LeaderboardScreen.HighlightRow)!;
        Assert.Equal(new[] { "3.", "Ada", "450" }, ServiceScreenFixture.Texts(own));
        Assert.NotNull(own.GetComponent<Dashline.Runtime.UI.UIImage>()); // the band behind it
        Assert.Equal(new[] { "1.", "Bo", "500" }, ServiceScreenFixture.Texts(f.Find("Row 1")!));
        Assert.Null(f.Find("Row 1")!.GetComponent<Dashline.Runtime.UI.UIImage>());
    }

    [Fact]
    public void NamesAreKeptAsTypedWhateverTheyHold()
    {
        const string tricky = "O'Brien\"); DROP TABLE scores;--";
        using (var store = LeaderboardStore.Open(f.Folder, f.Log.Add))
        {
            Assert.True(store.SavePlayerName(tricky));
            Assert.True(store.Add(tricky, 42, T0, "Iceland"));
        }
        // The first store is closed by now, so the name and score must come from the file.
        using var again = LeaderboardStore.Open(f.Folder, f.Log.Add);
        Assert.Equal(tricky, again.LoadPlayerName());
        Assert.Equal(new[] { (tricky, 42L) }, again.Top(10).Select(e => (e.Name, e.Score)));
        Assert.Empty(f.Log);
    }

    [Theory]
    [InlineData("damaged", "moved aside")]
    [InlineData("directory", "kept in memory")]
    public void AFileThatCannotServeIsLoggedAndTheLeaderboardStillWorksForTheLaunch(string fault, string logged)
    {
        var path = Path.Combine(f.Folder, LeaderboardStore.FileName);
        // Byte i is i * 31 modulo 256 (0, 31, 62 and so on), which gives a file that exists but
        // holds no database. The other case puts a directory where the file belongs.
        if (fault == "damaged") File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 31)).ToArray());
        else Directory.CreateDirectory(path);

        using var store = LeaderboardStore.Open(f.Folder, f.Log.Add);
        Assert.Contains(f.Log, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.True(store.Add("Ada", 7, T0, "Canyon"));
        Assert.Equal(7, store.Top(1).Single().Score);
        // The damaged file is renamed, not deleted, so its content stays in the folder.
        if (fault == "damaged") Assert.Single(Directory.GetFiles(f.Folder, LeaderboardStore.FileName + ".corrupt-*"));
    }
}
