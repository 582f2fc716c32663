using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Storage;

/// <summary>
/// Reads what can still be read from a damaged save before it is moved aside. The rows are walked in rowid
/// order through the table itself, never through the key index (a damaged index page loses nothing); a damaged
/// page of the table ends the walk there, and the walk resumes past it by rowids growing in steps, so only the
/// rows on the damaged pages are lost.
/// </summary>
internal static class SqliteStoreSalvage
{
    // Rowids skipped past a damaged page grow 1, 2, 4, … up to this many steps before the walk gives up.
    private const int MaxSkips = 40;

    /// <summary>The readable entries of the file at <paramref name="path"/>; empty when nothing can be read.</summary>
    public static MemoryKeyValueStore ReadRows(string path, SqliteStoreSettings settings, List<(string? Key, string Why)> skipped)
    {
        var rows = new MemoryKeyValueStore();
        SqliteConnection? connection = null;
        try
        {
            connection = OpenForReading(path, settings);
            Walk(connection, rows, skipped);
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            // The file cannot be read at all (a damaged header or schema): nothing to carry over.
        }
        finally
        {
            connection?.Dispose();
        }

        return rows;
    }

    // The ordinary read-only open replays the -wal, so the newest commits are carried over; a file whose
    // -shm cannot be made is read as it stands.
    private static SqliteConnection OpenForReading(string path, SqliteStoreSettings settings)
    {
        try
        {
            SqliteConnection connection = SqliteStoreFile.ConnectReadOnly(path, settings);
            try
            {
                using SqliteCommand probe = connection.CreateCommand();
                probe.CommandText = "SELECT count(*) FROM sqlite_master";
                probe.ExecuteScalar();
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is not (11 or 26))
        {
            return SqliteStoreFile.ConnectImmutable(path, settings);
        }
    }

    private static void Walk(SqliteConnection connection, MemoryKeyValueStore rows, List<(string? Key, string Why)> skipped)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT rowid, key, kind, value FROM entries NOT INDEXED WHERE rowid > $after ORDER BY rowid";
        SqliteParameter after = select.Parameters.Add("$after", SqliteType.Integer);
        long lastRead = long.MinValue;
        long from = long.MinValue;
        int skips = 0;
        while (true)
        {
            after.Value = from;
            try
            {
                using SqliteDataReader reader = select.ExecuteReader();
                while (reader.Read())
                {
                    lastRead = reader.GetInt64(0);
                    skips = 0;
                    ReadOne(reader, rows, skipped);
                }

                return;
            }
            catch (SqliteException) when (skips < MaxSkips)
            {
                // Past the damaged page: the next try starts further on, by a step that doubles each time.
                long start = lastRead == long.MinValue ? 0 : lastRead;
                from = start + (1L << skips);
                skips++;
            }
        }
    }

    private static void ReadOne(SqliteDataReader reader, MemoryKeyValueStore rows, List<(string? Key, string Why)> skipped)
    {
        string? key = reader.IsDBNull(1) ? null : reader.GetValue(1) as string;
        try
        {
            string? kind = reader.IsDBNull(2) ? null : reader.GetValue(2) as string;
            object? value = reader.IsDBNull(3) ? null : reader.GetValue(3);
            if (key is null)
                skipped.Add((null, "no key"));
            else if (SqliteStoreFile.TryConvert(kind, value, out StoreValue stored, out string why))
                rows.Load(key, stored);
            else
                skipped.Add((key, why));
        }
        catch (SqliteException ex)
        {
            // A value on a damaged overflow page: that row is lost, the walk goes on.
            skipped.Add((key, SqliteStoreFile.Describe(ex)));
        }
    }
}
