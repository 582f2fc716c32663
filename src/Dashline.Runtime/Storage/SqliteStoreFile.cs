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
    /// Opens the file read-write (creating it), runs the integrity check, checks the tables' shape and the
    /// marker, switches to WAL with full sync and creates the tables and the marker row if they are missing.
    /// Reports what it found of the marker. Throws on damage, on a database of another shape, or on an
    /// unreachable file; the connection is closed then.
    /// </summary>
    public static SqliteConnection Connect(string path, SqliteStoreSettings settings, out StoreMarker marker, out string journalMode)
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
            marker = FindMarker(connection);
            SetCheckpointOnClose(connection, true);
            Execute(connection, "PRAGMA busy_timeout = " + (BusySeconds(settings) * 1000).ToString(CultureInfo.InvariantCulture));
            journalMode = Scalar(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            // A short log, folded into the file every 128 pages (512 KB): it soon stops growing and each commit
            // then overwrites it in place, which syncs about twice as fast as an append that changes the file's size.
            Execute(connection, "PRAGMA wal_autocheckpoint = 128");
            if (marker != StoreMarker.Present)
                CreateSchema(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the file for reading only, as it stands, without the -shm file that WAL mode needs and that a
    /// read-only folder or a full disk cannot hold (a -wal beside it is not read: see <see cref="SqliteStoreReadOnly"/>).
    /// </summary>
    public static SqliteConnection ConnectImmutable(string path, SqliteStoreSettings settings)
    {
        string uri = new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri + "?mode=ro&immutable=1";
        var connection = new SqliteConnection(ConnectionString(uri, SqliteOpenMode.ReadOnly, settings));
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

    /// <summary>Opens the file read-only the ordinary way (with its -wal and -shm).</summary>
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

    /// <summary>
    /// Loads every entry into <paramref name="into"/>; the rows that cannot be read are added to
    /// <paramref name="skipped"/> as their keys (null for a row without one) with the reason.
    /// </summary>
    public static void LoadEntries(SqliteConnection connection, MemoryKeyValueStore into, List<(string? Key, string Why)> skipped)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM entries";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string? key = reader.IsDBNull(0) ? null : reader.GetValue(0) as string;
            string? kind = reader.IsDBNull(1) ? null : reader.GetValue(1) as string;
            object? value = reader.IsDBNull(2) ? null : reader.GetValue(2);
            if (key is null)
                skipped.Add((null, "no key"));
            else if (TryConvert(kind, value, out StoreValue stored, out string why))
                into.Load(key, stored);
            else
                skipped.Add((key, why));
        }
    }

    /// <summary>Turns a row's kind code and value into a stored value; false, with the reason, when they do not fit.</summary>
    public static bool TryConvert(string? kind, object? value, out StoreValue stored, out string why)
    {
        why = "";
        switch (kind)
        {
            case IntKind when value is long l && l >= int.MinValue && l <= int.MaxValue:
                stored = StoreValue.OfInt((int)l);
                return true;
            case FloatKind when value is double d && !double.IsNaN(d):
                stored = StoreValue.OfFloat((float)d);
                return true;
            case FloatKind when value is long l:
                stored = StoreValue.OfFloat(l);
                return true;
            case TextKind when value is string s:
                stored = StoreValue.OfText(s);
                return true;
            case IntKind or FloatKind or TextKind:
                why = value is null ? $"{kind} without a value" : $"{kind} holding {Describe(value)}";
                break;
            default:
                why = kind is null ? "no kind" : $"unknown kind \"{Excerpt(kind)}\"";
                break;
        }

        stored = default;
        return false;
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
    /// Whether the marker row is there. A file without tables is empty. Tables of another shape, or no entries
    /// table at all, are never this game's save: foreign. An entries table of the save's shape without the marker
    /// is a save that lost its marker (the game writes tables and marker in one transaction): its entries are kept.
    /// </summary>
    private static StoreMarker FindMarker(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master";
        if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
            return StoreMarker.Empty;
        if (!HasColumns(connection, "entries", "key", "kind", "value"))
            throw new StoreDamagedException("holds tables of another shape than a save's", foreign: true);
        if (!HasColumns(connection, "meta", "name", "value"))
        {
            if (TableExists(connection, "meta"))
                throw new StoreDamagedException("holds tables of another shape than a save's", foreign: true);
            return StoreMarker.Lost;
        }

        command.CommandText = "SELECT count(*) FROM meta WHERE name = $name";
        command.Parameters.AddWithValue("$name", MarkerName);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0 ? StoreMarker.Present : StoreMarker.Lost;
    }

    // True when the table exists with exactly these columns (in any order).
    private static bool HasColumns(SqliteConnection connection, string table, params string[] columns)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info($table)";
        command.Parameters.AddWithValue("$table", table);
        var found = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (SqliteDataReader reader = command.ExecuteReader())
        {
            while (reader.Read())
                found.Add(reader.GetString(0));
        }

        return found.SetEquals(columns);
    }

    private static bool TableExists(SqliteConnection connection, string table)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $table";
        command.Parameters.AddWithValue("$table", table);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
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

    /// <summary>At most 60 characters of <paramref name="text"/> on one line, for quoting stored text in the log.</summary>
    public static string Excerpt(string text)
    {
        string line = OneLine(text);
        return line.Length <= 60 ? line : line[..57] + "...";
    }

    private static string Describe(object value) => value switch
    {
        long l => "the number " + l.ToString(CultureInfo.InvariantCulture),
        double d => "the number " + d.ToString(CultureInfo.InvariantCulture),
        string => "a text",
        byte[] b => $"{b.Length} bytes",
        _ => "a value of another type",
    };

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
