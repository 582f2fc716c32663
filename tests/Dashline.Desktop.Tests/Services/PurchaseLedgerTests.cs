/*
 * Opens the purchase ledger on a real path in a temporary folder, changes it, and opens it again
 * to see what reached the disk. The log callback collects lines, so a healthy ledger must leave it
 * empty and a bad path must add exactly one line. The two bad cases differ: a damaged file is
 * replaced and persistence goes on, while a folder at the path leaves the ledger working in
 * memory.
 */
using Dashline.Desktop.Services.Purchases;

namespace Dashline.Desktop.Tests.Services;

/// <summary>The ledger file: purchases and their state survive a reopening; a damaged or unusable file never stops the game.</summary>
public sealed class PurchaseLedgerTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so no two cases share a ledger path.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "dashline-ledger-" + Guid.NewGuid().ToString("N"));
    readonly List<string> log = new();

    public PurchaseLedgerTests() => Directory.CreateDirectory(folder);

    string LedgerPath => Path.Combine(folder, PurchaseLedger.FileName);

    public void Dispose()
    {
        // An IOException during cleanup is swallowed so that it cannot fail a test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Purchases_and_their_state_read_back_after_reopening_whatever_text_they_hold()
    {
        var time = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        using (var ledger = PurchaseLedger.Open(LedgerPath, log.Add))
        {
            Assert.True(ledger.Add("t1", "gems_pouch", time));
            // Quotes and SQL in the id and product must be stored as plain text and come back
            // unchanged.
            Assert.True(ledger.Add("t2'); DROP TABLE purchases; --", "gems \"bag\"", time.AddMinutes(1)));
            Assert.True(ledger.MarkComplete("t1"));
            // True is returned only when the state changes, so a repeated or unknown id gives
            // false.
            Assert.False(ledger.MarkComplete("t1"));
            Assert.False(ledger.MarkComplete("unknown"));
        }

        using var reopened = PurchaseLedger.Open(LedgerPath, log.Add);
        Assert.True(reopened.IsPersisting);
        Assert.Equal(
            new[] { new LedgerEntry("t1", "gems_pouch", time, true), new LedgerEntry("t2'); DROP TABLE purchases; --", "gems \"bag\"", time.AddMinutes(1), false) },
            reopened.Entries);
        Assert.Equal("t2'); DROP TABLE purchases; --", Assert.Single(reopened.Unfinished()).TransactionId);
        Assert.Empty(log);
    }

    public static TheoryData<string> BadFiles => new() { "damaged", "a folder" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_logs_one_line_and_the_ledger_still_records(string bad)
    {
        // Fills the file with 8192 equal bytes, or puts a folder where the file belongs.
        if (bad == "damaged") File.WriteAllBytes(LedgerPath, Enumerable.Repeat((byte)0x5A, 8192).ToArray());
        else Directory.CreateDirectory(LedgerPath);

        using (var ledger = PurchaseLedger.Open(LedgerPath, log.Add))
        {
            ledger.Add("t1", "gems_pouch", DateTime.UtcNow);
            Assert.Single(ledger.Unfinished());
            // A persisting ledger must report the change; in memory either result is accepted, and
            // the next line checks the state itself.
            Assert.True(ledger.MarkComplete("t1") || !ledger.IsPersisting);
            Assert.True(ledger.Find("t1")!.Completed);
            Assert.Equal(bad == "damaged", ledger.IsPersisting);
        }

        string line = Assert.Single(log);
        if (bad == "damaged")
        {
            Assert.Contains("moved it aside", line);
            Assert.Single(Directory.GetFiles(folder, PurchaseLedger.FileName + ".corrupt-*"));
            // Reads the file that took the damaged one's place, proving the completed purchase was
            // written there.
            using var reopened = PurchaseLedger.Open(LedgerPath, log.Add);
            Assert.True(Assert.Single(reopened.Entries).Completed);
        }
        else
        {
            Assert.Contains("kept in memory only", line);
        }
    }
}
