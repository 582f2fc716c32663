using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Dashline.Runtime.Storage;

/// <summary>
/// The prepared statements of one connection, reused for every write. Keys and values only ever travel
/// as parameters. Whole numbers and floats (the score, the balances — written many times a run) go through the
/// native statement directly with each key's UTF-8 kept, so such a write allocates nothing; texts take the
/// ordinary command. Transactions are native statements too (<see cref="Begin"/>, <see cref="Commit"/>,
/// <see cref="Rollback"/>), so a commit of numbers allocates nothing either; every statement joins the one open.
/// </summary>
internal sealed class SqliteStoreCommands : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand setText;
    private readonly SqliteCommand deleteAll;
    private readonly sqlite3_stmt setNumber, begin, commit, rollback;
    private readonly Dictionary<string, byte[]> keyBytes = new(StringComparer.Ordinal);
    private static readonly byte[] IntKindBytes = Encoding.UTF8.GetBytes(SqliteStoreFile.IntKind);
    private static readonly byte[] FloatKindBytes = Encoding.UTF8.GetBytes(SqliteStoreFile.FloatKind);

    private const string UpsertSql =
        "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    /// <summary>Prepares the statements on <paramref name="connection"/>.</summary>
    public SqliteStoreCommands(SqliteConnection connection)
    {
        this.connection = connection;
        setText = Upsert(connection, SqliteStoreFile.TextKind, SqliteType.Text);
        Check(raw.sqlite3_prepare_v2(connection.Handle, UpsertSql, out setNumber));
        Check(raw.sqlite3_prepare_v2(connection.Handle, "BEGIN IMMEDIATE", out begin));
        Check(raw.sqlite3_prepare_v2(connection.Handle, "COMMIT", out commit));
        Check(raw.sqlite3_prepare_v2(connection.Handle, "ROLLBACK", out rollback));
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM entries";
        deleteAll.Prepare();
    }

    /// <summary>Opens a transaction that takes the write lock at once (waiting up to the busy timeout).</summary>
    public void Begin() => Step(begin);

    /// <summary>Commits the open transaction (with synchronous=FULL, one fsync of the log).</summary>
    public void Commit() => Step(commit);

    /// <summary>Rolls the open transaction back, if there is one; never throws.</summary>
    public void Rollback()
    {
        if (raw.sqlite3_get_autocommit(connection.Handle) != 0)
            return;
        raw.sqlite3_step(rollback);
        raw.sqlite3_reset(rollback);
    }

    public void Write(string key, StoreValue value)
    {
        if (value.Kind is StoreValueKind.Int or StoreValueKind.Float)
        {
            WriteNumber(key, value);
            return;
        }
        setText.Parameters[0].Value = key;
        setText.Parameters[1].Value = value.Text;
        setText.ExecuteNonQuery();
    }

    private void Step(sqlite3_stmt statement)
    {
        try
        {
            int rc = raw.sqlite3_step(statement);
            if (rc != raw.SQLITE_DONE) Check(rc);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    // One upsert on the native statement: it joins whatever transaction the connection has open.
    private void WriteNumber(string key, StoreValue value)
    {
        if (!keyBytes.TryGetValue(key, out var k))
        {
            k = Encoding.UTF8.GetBytes(key);
            keyBytes[key] = k;
        }
        var stmt = setNumber;
        try
        {
            Check(raw.sqlite3_bind_text(stmt, 1, k));
            if (value.Kind == StoreValueKind.Int)
            {
                Check(raw.sqlite3_bind_text(stmt, 2, IntKindBytes));
                Check(raw.sqlite3_bind_int64(stmt, 3, value.IntValue));
            }
            else
            {
                Check(raw.sqlite3_bind_text(stmt, 2, FloatKindBytes));
                Check(raw.sqlite3_bind_double(stmt, 3, value.FloatValue));
            }
            int rc = raw.sqlite3_step(stmt);
            if (rc != raw.SQLITE_DONE) Check(rc);
        }
        finally
        {
            raw.sqlite3_reset(stmt);
            raw.sqlite3_clear_bindings(stmt);
        }
    }

    // Turns a failing result code into the same exception the ordinary commands raise.
    private void Check(int rc)
    {
        if (rc is raw.SQLITE_OK or raw.SQLITE_DONE or raw.SQLITE_ROW) return;
        string message = raw.sqlite3_errmsg(connection.Handle).utf8_to_string() ?? $"SQLite error {rc}";
        throw new SqliteException($"SQLite Error {rc}: '{message}'.", rc, raw.sqlite3_extended_errcode(connection.Handle));
    }

    /// <summary>Removes every entry; the marker row stays.</summary>
    public void DeleteAll() => deleteAll.ExecuteNonQuery();

    /// <summary>Releases the prepared statements.</summary>
    public void Dispose()
    {
        setNumber.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        setText.Dispose();
        deleteAll.Dispose();
    }

    private static SqliteCommand Upsert(SqliteConnection connection, string kind, SqliteType valueType)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText =
            "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", valueType);
        command.Parameters.Add("$kind", SqliteType.Text).Value = kind;
        command.Prepare();
        return command;
    }
}
