using System.Globalization;
using Dashline.Desktop.Services.Games;
using Microsoft.Data.Sqlite;

namespace Dashline.Desktop.Services.Review;

/// <summary>The review dialog's answers in reviews.db beside the save: the stars given, or none for "Not now", and when.</summary>
public sealed class ReviewAnswers : IDisposable
{
    /// <summary>The file's name in the save folder.</summary>
    public const string FileName = "reviews.db";

    const string Schema = "CREATE TABLE IF NOT EXISTS answers (id INTEGER PRIMARY KEY AUTOINCREMENT, stars INTEGER, date TEXT NOT NULL);";

    readonly SqliteConnection connection;
    readonly Action<string> log;

    ReviewAnswers(SqliteConnection connection, Action<string> log)
    {
        this.connection = connection;
        this.log = log;
    }

    /// <summary>Opens (or makes) reviews.db in <paramref name="folder"/>; never throws.</summary>
    public static ReviewAnswers Open(string folder, Action<string> log) =>
        new(LocalSqliteFile.Open(Path.Combine(folder, FileName), Schema, log), log);

    /// <summary>Records an answer: 1 to 5 stars, or null for "Not now"; false when it could not be written.</summary>
    public bool Record(int? stars, DateTime dateUtc)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO answers (stars, date) VALUES ($stars, $date)";
            command.Parameters.AddWithValue("$stars", stars is { } s ? s : DBNull.Value);
            command.Parameters.AddWithValue("$date", dateUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            log($"{FileName}: could not record an answer ({e.Message})");
            return false;
        }
    }

    /// <summary>Every answer so far, oldest first (null for "Not now").</summary>
    public List<int?> All()
    {
        var answers = new List<int?>();
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT stars FROM answers ORDER BY id";
            using var reader = command.ExecuteReader();
            while (reader.Read()) answers.Add(reader.IsDBNull(0) ? null : reader.GetInt32(0));
        }
        catch (SqliteException e)
        {
            log($"{FileName}: could not read the answers ({e.Message})");
        }
        return answers;
    }

    /// <summary>Closes the file.</summary>
    public void Dispose() => connection.Dispose();
}
