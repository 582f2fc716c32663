using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Dashline.Desktop.Services.Games;

/// <summary>
/// The local leaderboard and the player's name in games.db beside the save. Every statement is parameterised. A
/// write that fails (disk full, file made read-only) is logged and reported as not kept; the game carries on.
/// </summary>
public sealed class LeaderboardStore : IDisposable
{
    /// <summary>The file's name in the save folder.</summary>
    public const string FileName = "games.db";

    const string Schema =
        "CREATE TABLE IF NOT EXISTS scores (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, score INTEGER NOT NULL, date TEXT NOT NULL, map TEXT NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS player (id INTEGER PRIMARY KEY CHECK (id = 1), name TEXT NOT NULL);";

    readonly SqliteConnection connection;
    readonly Action<string> log;

    LeaderboardStore(SqliteConnection connection, Action<string> log)
    {
        this.connection = connection;
        this.log = log;
    }

    /// <summary>Opens (or makes) games.db in <paramref name="folder"/>; never throws (see <see cref="LocalSqliteFile"/>).</summary>
    public static LeaderboardStore Open(string folder, Action<string> log) =>
        new(LocalSqliteFile.Open(Path.Combine(folder, FileName), Schema, log), log);

    /// <summary>The saved player name, or null before the first sign-in (or when it cannot be read).</summary>
    public string? LoadPlayerName() =>
        Try("read the player name", () =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT name FROM player WHERE id = 1";
            return command.ExecuteScalar() as string;
        }, null);

    /// <summary>Saves <paramref name="name"/> as the player's name; false when it could not be written.</summary>
    public bool SavePlayerName(string name) =>
        Try("save the player name", () =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO player (id, name) VALUES (1, $name) ON CONFLICT (id) DO UPDATE SET name = excluded.name";
            command.Parameters.AddWithValue("$name", name);
            command.ExecuteNonQuery();
            return true;
        }, false);

    /// <summary>Adds a score; false when it could not be written.</summary>
    public bool Add(string name, long score, DateTime dateUtc, string map) =>
        Try("keep a score", () =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO scores (name, score, date, map) VALUES ($name, $score, $date, $map)";
            command.Parameters.AddWithValue("$name", name);
            command.Parameters.AddWithValue("$score", score);
            command.Parameters.AddWithValue("$date", dateUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            command.Parameters.AddWithValue("$map", map);
            command.ExecuteNonQuery();
            return true;
        }, false);

    /// <summary>The best <paramref name="count"/> scores, highest first; of equal scores the earlier one ranks higher.</summary>
    public List<LeaderboardEntry> Top(int count) =>
        Try("read the leaderboard", () =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id, name, score, date, map FROM scores ORDER BY score DESC, date ASC, id ASC LIMIT $count";
            command.Parameters.AddWithValue("$count", count);
            return Read(command);
        }, new List<LeaderboardEntry>());

    /// <summary>The best score of <paramref name="name"/> (the earliest of equal ones) and its rank from 1, or null when there is none.</summary>
    public (LeaderboardEntry Entry, long Rank)? Best(string name) =>
        Try("read the player's best", () =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id, name, score, date, map FROM scores WHERE name = $name ORDER BY score DESC, date ASC, id ASC LIMIT 1";
            command.Parameters.AddWithValue("$name", name);
            var rows = Read(command);
            if (rows.Count == 0) return ((LeaderboardEntry, long)?)null;
            var best = rows[0];
            using var rank = connection.CreateCommand();
            rank.CommandText = "SELECT COUNT(*) FROM scores WHERE score > $score OR (score = $score AND (date < $date OR (date = $date AND id < $id)))";
            rank.Parameters.AddWithValue("$score", best.Score);
            rank.Parameters.AddWithValue("$date", best.Date.ToString("O", CultureInfo.InvariantCulture));
            rank.Parameters.AddWithValue("$id", best.Id);
            return (best, (long)rank.ExecuteScalar()! + 1);
        }, null);

    /// <summary>Closes the file.</summary>
    public void Dispose() => connection.Dispose();

    static List<LeaderboardEntry> Read(SqliteCommand command)
    {
        var rows = new List<LeaderboardEntry>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var date = DateTime.Parse(reader.GetString(3), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            rows.Add(new LeaderboardEntry(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2), date, reader.GetString(4)));
        }
        return rows;
    }

    T Try<T>(string what, Func<T> work, T fallback)
    {
        try
        {
            return work();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or FormatException)
        {
            log($"{FileName}: could not {what} ({e.Message})");
            return fallback;
        }
    }
}
