using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Dashline.Desktop.Services.Purchases;

/// <summary>
/// The local store's record of every purchase, in an SQLite file of its own beside the save (one row per
/// transaction: id, product, time, state "pending" or "complete"), so a purchase not completed by the game is
/// handed over again at the next start. Each change is committed before the call returns (WAL, full sync); all
/// values travel as parameters. A damaged file is moved aside and a fresh ledger started; a file that cannot be
/// opened or written leaves the ledger in memory for this launch. Neither stops the game; each logs one line.
/// </summary>
public sealed class PurchaseLedger : IDisposable
{
    /// <summary>The ledger's file name in the save folder.</summary>
    public const string FileName = "purchases.db";

    const string Pending = "pending";
    const string Complete = "complete";

    readonly List<LedgerEntry> entries = new();
    readonly Action<string> log;
    SqliteConnection? connection;
    bool failureLogged;

    PurchaseLedger(string path, Action<string> log)
    {
        Path = path;
        this.log = log;
    }

    /// <summary>The ledger's file.</summary>
    public string Path { get; }

    /// <summary>True while changes reach the file.</summary>
    public bool IsPersisting => connection is not null;

    /// <summary>Every purchase, in the order they were made.</summary>
    public IReadOnlyList<LedgerEntry> Entries => entries;

    /// <summary>Opens (or creates) the ledger at <paramref name="path"/>; never throws for a bad file or disk.</summary>
    public static PurchaseLedger Open(string path, Action<string> log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        var ledger = new PurchaseLedger(path, log);
        ledger.OpenFile();
        return ledger;
    }

    /// <summary>The purchases the game has not completed, oldest first.</summary>
    public List<LedgerEntry> Unfinished() => entries.FindAll(e => !e.Completed);

    /// <summary>The purchase <paramref name="transactionId"/>, or null.</summary>
    public LedgerEntry? Find(string transactionId) => entries.Find(e => e.TransactionId == transactionId);

    /// <summary>Records a new, pending purchase; false when it could be kept in memory only.</summary>
    public bool Add(string transactionId, string productId, DateTime purchasedUtc)
    {
        if (Find(transactionId) is not null) throw new InvalidOperationException($"transaction '{transactionId}' is in the ledger already");
        entries.Add(new LedgerEntry(transactionId, productId, purchasedUtc, false));
        return Execute("INSERT INTO purchases (transaction_id, product_id, purchased_utc, state) VALUES ($id, $product, $time, $state)",
            ("$id", transactionId), ("$product", productId), ("$time", purchasedUtc.ToString("O", CultureInfo.InvariantCulture)), ("$state", Pending));
    }

    /// <summary>Marks the purchase complete; false when it is unknown, complete already, or kept in memory only.</summary>
    public bool MarkComplete(string transactionId)
    {
        int index = entries.FindIndex(e => e.TransactionId == transactionId);
        if (index < 0 || entries[index].Completed) return false;
        entries[index] = entries[index] with { Completed = true };
        return Execute("UPDATE purchases SET state = $state WHERE transaction_id = $id", ("$state", Complete), ("$id", transactionId));
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
    }

    void OpenFile()
    {
        try
        {
            Connect();
            return;
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            Dispose();
            entries.Clear();
            string aside = Path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssZ", CultureInfo.InvariantCulture);
            try
            {
                File.Move(Path, aside);
                foreach (var extra in new[] { "-wal", "-shm" })
                    if (File.Exists(Path + extra)) File.Move(Path + extra, aside + extra);
                Connect();
                log($"purchase ledger: {Path} is damaged ({ex.Message}); moved it aside as {aside} and started a fresh ledger");
                return;
            }
            catch (Exception again) when (IsStorageFailure(again))
            {
                Dispose();
                log($"purchase ledger: {Path} is damaged ({ex.Message}) and no fresh ledger can be made ({again.Message}); purchases are kept in memory only");
            }
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            Dispose();
            entries.Clear();
            log($"purchase ledger: cannot open {Path} ({ex.Message}); purchases are kept in memory only");
        }
    }

    void Connect()
    {
        var opened = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString());
        try
        {
            opened.Open();
            Run(opened, "PRAGMA journal_mode = WAL");
            Run(opened, "PRAGMA synchronous = FULL");
            Run(opened, "CREATE TABLE IF NOT EXISTS purchases (transaction_id TEXT PRIMARY KEY, product_id TEXT NOT NULL, " +
                        "purchased_utc TEXT NOT NULL, state TEXT NOT NULL)");
            using var read = opened.CreateCommand();
            read.CommandText = "SELECT transaction_id, product_id, purchased_utc, state FROM purchases ORDER BY purchased_utc, rowid";
            using var rows = read.ExecuteReader();
            while (rows.Read())
            {
                if (rows.IsDBNull(0) || rows.IsDBNull(1)) continue;
                var time = DateTime.TryParse(rows.IsDBNull(2) ? "" : rows.GetString(2), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : DateTime.MinValue;
                entries.Add(new LedgerEntry(rows.GetString(0), rows.GetString(1), time, !rows.IsDBNull(3) && rows.GetString(3) == Complete));
            }
            connection = opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    bool Execute(string sql, params (string Name, string Value)[] parameters)
    {
        if (connection is null) return false;
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
            command.ExecuteNonQuery();
            failureLogged = false;
            return true;
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            if (!failureLogged) log($"purchase ledger: cannot write {Path} ({ex.Message}); this change is kept in memory only");
            failureLogged = true;
            return false;
        }
    }

    static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // SQLITE_CORRUPT and SQLITE_NOTADB: the file is not a readable database.
    static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is 11 or 26;

    static bool IsStorageFailure(Exception ex) => ex is SqliteException or IOException or UnauthorizedAccessException;
}
