using Microsoft.Data.Sqlite;

namespace Dashline.Runtime.Storage;

/// <summary>
/// The prepared statements of one connection, reused for every write. Keys and values only ever travel
/// as parameters.
/// </summary>
internal sealed class SqliteStoreCommands : IDisposable
{
    private readonly SqliteCommand setInt;
    private readonly SqliteCommand setFloat;
    private readonly SqliteCommand setText;
    private readonly SqliteCommand deleteAll;

    /// <summary>Prepares the statements on <paramref name="connection"/>.</summary>
    public SqliteStoreCommands(SqliteConnection connection)
    {
        setInt = Upsert(connection, SqliteStoreFile.IntKind, SqliteType.Integer);
        setFloat = Upsert(connection, SqliteStoreFile.FloatKind, SqliteType.Real);
        setText = Upsert(connection, SqliteStoreFile.TextKind, SqliteType.Text);
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM entries";
        deleteAll.Prepare();
    }

    /// <summary>Writes the value <paramref name="key"/> holds in memory (a missing key needs no write).</summary>
    public void Write(string key, StoreValue value, SqliteTransaction? transaction = null)
    {
        SqliteCommand command = value.Kind switch
        {
            StoreValueKind.Int => setInt,
            StoreValueKind.Float => setFloat,
            _ => setText,
        };
        command.Parameters[0].Value = key;
        command.Parameters[1].Value = value.Kind switch
        {
            StoreValueKind.Int => value.IntValue,
            StoreValueKind.Float => (double)value.FloatValue,
            _ => value.Text,
        };
        command.Transaction = transaction;
        try
        {
            command.ExecuteNonQuery();
        }
        finally
        {
            command.Transaction = null;
        }
    }

    /// <summary>Removes every entry; the marker row stays.</summary>
    public void DeleteAll(SqliteTransaction? transaction = null)
    {
        deleteAll.Transaction = transaction;
        try
        {
            deleteAll.ExecuteNonQuery();
        }
        finally
        {
            deleteAll.Transaction = null;
        }
    }

    /// <summary>Releases the prepared statements.</summary>
    public void Dispose()
    {
        setInt.Dispose();
        setFloat.Dispose();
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
