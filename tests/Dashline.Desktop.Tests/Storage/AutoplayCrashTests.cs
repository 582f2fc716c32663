/*
 * Starts a child program that logs its writes on standard output, kills it, and compares that log
 * with the SQLite file left behind. RunAndKill yields the parsed log and the kill time, ReadSave
 * turns the file into strings, and Matches replays the log over the previous contents to find
 * which prefix the file holds. All rounds share one folder, so each starts from what the last kill
 * left. Child and test timestamps are compared directly, so both must come from the same clock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using Dashline.Runtime.Storage;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Dashline.Desktop.Tests.Storage;

/// <summary>
/// The game plays autoplay on a save, as fast as the machine goes, and is killed with SIGKILL at a random moment,
/// round after round on the same save. After every kill the file must be a sound save holding exactly the values
/// the game had at one moment (the writes in order up to some point), and that moment must lie at most the
/// writer's delay plus one commit before the kill. The next round's launch must find no damage.
/// </summary>
[Trait("Category", "Long")]
public sealed class AutoplayCrashTests(ITestOutputHelper output)
{
    private const int Rounds = 100;

    // The writer's delay, plus room for one commit (an fsync) on a busy shared machine.
    private static readonly TimeSpan LossBound = SqliteStoreSettings.Default.WriteDelay + TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// One logged write in one of three shapes: DeleteAll, a single Key and Value, or Several
    /// pairs, which Matches applies as a whole before it compares.
    /// </summary>
    private readonly record struct Record(long Ticks, string? Key, string? Value, bool DeleteAll, List<(string Key, string Value)>? Several);

    [LongFact]
    public void Kills_during_autoplay_leave_a_sound_save_that_lost_at_most_the_last_moments()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dashline-autoplay-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string save = Path.Combine(folder, "save.db");
        var random = new Random(17);
        int writes = 0, lost = 0, lostMost = 0, roundsWithLoss = 0;
        double longestMs = 0;
        try
        {
            for (int round = 0; round < Rounds; round++)
            {
                // Must be read before the launch, since the child changes this file; in round 0
                // there is none, and a read-only open would fail.
                Dictionary<string, string> before = File.Exists(save) ? ReadSave(save) : new();
                (List<Record> records, long killedAt) = RunAndKill(folder, round, random.Next(200, 2500));
                Assert.NotEmpty(records);
                Dictionary<string, string> after = ReadSave(save);

                long boundTicks = (long)(LossBound.TotalSeconds * Stopwatch.Frequency);
                // Counts the writes older than the bound, which must have survived; this relies on
                // the log being in time order. With 10 writes, the last 3 within the bound,
                // mustReach is 7 and a match of 7 to 10 passes.
                int mustReach = records.FindIndex(r => r.Ticks >= killedAt - boundTicks);
                if (mustReach < 0) mustReach = records.Count;
                int matched = Matches(before, records, after, mustReach);
                Assert.True(matched >= 0,
                    $"round {round}: the save after the kill is not the game's state at any moment within {LossBound.TotalMilliseconds} ms " +
                    $"of the kill ({records.Count} writes, the last {records.Count - mustReach} of them within that time)");

                writes += records.Count;
                int lostNow = records.Count - matched;
                lost += lostNow;
                lostMost = Math.Max(lostMost, lostNow);
                if (lostNow > 0)
                {
                    roundsWithLoss++;
                    // With 8 of 10 writes matched, records[8] is the ninth, the oldest one lost;
                    // lostNow > 0 keeps the index in range.
                    longestMs = Math.Max(longestMs, Stopwatch.GetElapsedTime(records[matched].Ticks, killedAt).TotalMilliseconds);
                }
            }

            int walCopies = Directory.GetFiles(folder, "save.db-wal.corrupt-*").Length;
            output.WriteLine($"{Rounds} kills during autoplay: {writes} writes, {lost} lost in {roundsWithLoss} rounds, at most {lostMost} in one; " +
                             $"the oldest lost write was made {longestMs:F1} ms before its kill; {walCopies} -wal copied aside");
            Assert.Empty(Directory.GetFiles(folder, "save.db.corrupt-*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The longest prefix of the writes (at least mustReach of them) after which the game held exactly what the
    // file holds; -1 when there is none.
    private static int Matches(Dictionary<string, string> before, List<Record> records, Dictionary<string, string> file, int mustReach)
    {
        var state = new Dictionary<string, string>(before, StringComparer.Ordinal);
        // The loop compares only after applying a write, so the case where no write survived is
        // tested here, and only when mustReach allows it.
        int matched = mustReach == 0 && Same(state, file) ? 0 : -1;
        for (int i = 0; i < records.Count; i++)
        {
            Record r = records[i];
            if (r.DeleteAll) state.Clear();
            else if (r.Several is { } several) foreach ((string key, string value) in several) state[key] = value;
            else state[r.Key!] = r.Value!;
            // Later matches replace earlier ones: for writes a=1, a=2, a=2 and a file with a=2,
            // the result is 3, so the repeated write does not count as lost.
            if (i + 1 >= mustReach && Same(state, file)) matched = i + 1;
        }

        return matched;
    }

    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(e => b.TryGetValue(e.Key, out string? v) && v == e.Value);

    // What the file holds as the next launch finds it, after checking it is a sound save: "key" -> "i:5", "f:0.5", "t:x".
    private static Dictionary<string, string> ReadSave(string save)
    {
        // Without pooling, disposing closes the file, so no handle lingers while the next child
        // runs or the folder is deleted.
        using var connection = new SqliteConnection($"Data Source={save};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", command.ExecuteScalar());
        command.CommandText = "SELECT count(*) FROM meta WHERE name = 'format'";
        Assert.Equal(1L, command.ExecuteScalar());
        command.CommandText = "SELECT key, kind, value FROM entries";
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            // The prefixes must agree with the kinds the child logs. SQLite stores floats as
            // doubles, so 0.1f comes back as 0.10000000149 and prints as "0.1" only after the
            // cast.
            values[reader.GetString(0)] = reader.GetString(1) switch
            {
                "int" => "i:" + reader.GetInt64(2).ToString(CultureInfo.InvariantCulture),
                "float" => "f:" + ((float)reader.GetDouble(2)).ToString("R", CultureInfo.InvariantCulture),
                _ => "t:" + reader.GetString(2),
            };
        }

        return values;
    }

    private static (List<Record> Records, long KilledAt) RunAndKill(string folder, int seed, int playMs)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        var lines = new List<string>();
        using var first = new ManualResetEventSlim();
        using Process child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            first.Set();
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        // Waiting for the first line makes playMs count from the first write, not from process
        // start. After a timeout the child is still killed before the assertion fails.
        bool started = first.Wait(TimeSpan.FromSeconds(30));
        if (started) Thread.Sleep(playMs);
        bool exitedEarly = child.HasExited;
        // Taken before the kill, so a write logged in between has a later tick and counts as
        // recent.
        long killedAt = Stopwatch.GetTimestamp();
        if (!exitedEarly) child.Kill();
        // This overload also waits for the redirected output to end, so the list is complete. The
        // message below reads ExitCode even on success, which needs an exited process.
        child.WaitForExit();
        Assert.True(started, "the game wrote nothing within 30 s");
        Assert.False(exitedEarly, $"the game stopped by itself with exit code {child.ExitCode}");
        lock (lines) return (lines.Select(Parse).ToList(), killedAt);
    }

    /// <summary>
    /// Fields are split by tabs: ticks, then "*" for delete-all or triples of key, kind and value.
    /// The triple coins, i, 5 becomes key "coins" with value "i:5"; an incomplete last triple is
    /// ignored.
    /// </summary>
    private static Record Parse(string line)
    {
        string[] parts = line.Split('\t');
        long ticks = long.Parse(parts[0], CultureInfo.InvariantCulture);
        if (parts.Length == 2 && parts[1] == "*") return new Record(ticks, null, null, true, null);
        var several = new List<(string, string)>();
        for (int i = 1; i + 2 < parts.Length; i += 3)
            several.Add((Unescape(parts[i]), parts[i + 1] + ":" + Unescape(parts[i + 2])));
        return several.Count == 1
            ? new Record(ticks, several[0].Item1, several[0].Item2, false, null)
            : new Record(ticks, null, null, false, several);
    }

    /// <summary>
    /// Runs after the split, so an escaped tab cannot divide a field. Consuming two characters per
    /// escape turns \\t into a backslash and a t; a lone final backslash is kept.
    /// </summary>
    private static string Unescape(string text)
    {
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\' || i + 1 == text.Length) { result.Append(text[i]); continue; }
            char next = text[++i];
            result.Append(next switch { 't' => '\t', 'n' => '\n', _ => next });
        }

        return result.ToString();
    }

    private static string ChildPath()
    {
        string? path = typeof(AutoplayCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "AutoplayCrashChildPath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test assembly carries no AutoplayCrashChildPath");
        Assert.True(File.Exists(path), $"the crash child is not built at {path}");
        return path;
    }

    /// <summary>
    /// An empty variable counts as unset; "dotnet" is then looked up on the PATH.
    /// </summary>
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
