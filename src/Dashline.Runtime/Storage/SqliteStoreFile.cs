using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Storage;

/// <summary>Opening, checking, setting up and moving aside the SQLite file behind the store.</summary>
internal static class SqliteStoreFile
{
    /// <summary>Kind codes in the entries table.</summary>
    internal const string IntKind = "int", FloatKind = "float", TextKind = "text";

    private const string MarkerName = "format";
    private const string MarkerValue = "1";

    /// <summary>SQLite's result codes for a file that is not a database or is malformed.</summary>
    private const int NotADatabase = 26, Corrupt = 11;

    /// <summary>True for the errors that mean the file itself is damaged (not merely unreachable).</summary>
    public static bool IsDamage(Exception ex) =>
        ex is StoreDamagedException || ex is SqliteException { SqliteErrorCode: NotADatabase or Corrupt };

    /// <summary>True for the errors a failing disk, folder or lock can raise; these never crash the game.</summary>
    public static bool IsStorageFailure(Exception ex) =>
        ex is SqliteException or StoreDamagedException or IOException or UnauthorizedAccessException or InvalidOperationException;

    /// <summary>A short reason for a log line.</summary>
    public static string Describe(Exception ex) => OneLine(ex.Message).TrimEnd('.');

    /// <summary>
    /// Opens the file read-write (creating it), runs the integrity check, looks for the marker, switches
    /// to WAL with full sync and creates the tables and the marker row if they are missing. Reports whether the marker was
    /// there before. Throws on damage or an unreachable file; the connection is closed then.
    /// </summary>
    public static SqliteConnection Connect(string path, SqliteStoreSettings settings, out bool hadMarker, out string journalMode)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate, settings));
        try
        {
            connection.Open();

            // Until the file has passed its check, closing must leave the -wal and -shm files alone:
            // a damaged save is moved aside with them, and the WAL may hold its newest writes.
            SetCheckpointOnClose(connection, false);
            string check = QuickCheck(connection);
            if (check != "ok")
                throw new StoreDamagedException("integrity check: " + check);
            hadMarker = HasMarker(connection);
            SetCheckpointOnClose(connection, true);
            Execute(connection, "PRAGMA busy_timeout = " + (BusySeconds(settings) * 1000).ToString(CultureInfo.InvariantCulture));
            journalMode = Scalar(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            if (!hadMarker)
                CreateSchema(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Opens the file read-only, for loading what a save folder that cannot be written still holds.</summary>
    public static SqliteConnection ConnectReadOnly(string path, SqliteStoreSettings settings)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly, settings));
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Loads every entry into <paramref name="into"/>; returns how many rows could not be read.</summary>
    public static int LoadEntries(SqliteConnection connection, MemoryKeyValueStore into)
    {
        int skipped = 0;
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM entries";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2))
            {
                skipped++;
                continue;
            }

            string key = reader.GetString(0);
            string kind = reader.GetString(1);
            object value = reader.GetValue(2);
            switch (kind)
            {
                case IntKind when value is long l && l >= int.MinValue && l <= int.MaxValue:
                    into.Load(key, StoreValue.OfInt((int)l));
                    break;
                case FloatKind when value is double d && !double.IsNaN(d):
                    into.Load(key, StoreValue.OfFloat((float)d));
                    break;
                case FloatKind when value is long l:
                    into.Load(key, StoreValue.OfFloat(l));
                    break;
                case TextKind when value is string s:
                    into.Load(key, StoreValue.OfText(s));
                    break;
                default:
                    skipped++;
                    break;
            }
        }

        return skipped;
    }

    /// <summary>
    /// Moves the file and its -wal and -shm companions aside as "NAME.corrupt-yyyyMMddTHHmmssZ" (plus the
    /// companions' suffixes), adding "-2", "-3", … when that name is taken. Returns the new main path.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
            target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        if (File.Exists(path))
            File.Move(path, target);
        foreach (string suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }

        return target;
    }

    private static string ConnectionString(string path, SqliteOpenMode mode, SqliteStoreSettings settings) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = BusySeconds(settings),
        }.ToString();

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        int rc = SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    private static int BusySeconds(SqliteStoreSettings settings) => Math.Max(1, settings.BusyTimeoutSeconds);

    private static string QuickCheck(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(3)";
        using SqliteDataReader reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
            lines.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return lines.Count == 0 ? "no answer" : OneLine(string.Join("; ", lines));
    }

    /// <summary>
    /// True when the marker row is there; false for a file without tables (empty). Tables without the
    /// marker are never this game's save (it writes tables and marker in one transaction): damage.
    /// </summary>
    private static bool HasMarker(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master";
        if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
            return false;
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name IN ('meta', 'entries')";
        if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 2)
        {
            command.CommandText = "SELECT count(*) FROM meta WHERE name = $name";
            command.Parameters.AddWithValue("$name", MarkerName);
            if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0)
                return true;
        }

        throw new StoreDamagedException("holds tables but no save marker, so it is not a save of this game");
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText =
            "CREATE TABLE IF NOT EXISTS meta (name TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);" +
            "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value);" +
            "INSERT OR IGNORE INTO meta (name, value) VALUES ($name, $value);";
        command.Parameters.AddWithValue("$name", MarkerName);
        command.Parameters.AddWithValue("$value", MarkerValue);
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private static string OneLine(string text) => text.ReplaceLineEndings("; ");

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
