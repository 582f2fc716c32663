using Microsoft.Data.Sqlite;

namespace Dashline.Desktop.Services.Games;

/// <summary>
/// Opens a local service's own SQLite file beside the save, never throwing: a damaged file is moved aside and made
/// afresh; a file that cannot be opened or written at all leaves the service with a store in memory for this launch.
/// Every case is one log line.
/// </summary>
public static class LocalSqliteFile
{
    /// <summary>An open connection to <paramref name="path"/> whose schema <paramref name="schema"/> has been made; in memory when the file cannot serve.</summary>
    public static SqliteConnection Open(string path, string schema, Action<string> log)
    {
        try
        {
            return Connect(path, schema);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26) // damaged, not a database
        {
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                SqliteConnection.ClearAllPools();
                File.Move(path, aside, overwrite: true);
                log($"{Path.GetFileName(path)}: damaged ({e.Message}); moved aside as {Path.GetFileName(aside)}, starting afresh");
                return Connect(path, schema);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or SqliteException)
            {
                log($"{Path.GetFileName(path)}: damaged and cannot be replaced ({again.Message}); kept in memory for this launch");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log($"{Path.GetFileName(path)}: cannot be opened ({e.Message}); kept in memory for this launch");
        }
        return Connect(":memory:", schema);
    }

    static SqliteConnection Connect(string path, string schema)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The check is the first touch of the file's pages: a damaged file fails here, not later. With the
            // journal as a write-ahead log a report made at game over costs no sync of the disk in that frame.
            command.CommandText = "PRAGMA quick_check; PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " + schema;
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
