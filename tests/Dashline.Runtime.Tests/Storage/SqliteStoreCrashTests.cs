using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Dashline.Runtime.Storage;
using Xunit.Abstractions;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>
/// A child process writes values into a save and is killed with SIGKILL at a random moment. The save must open
/// as a valid file holding the writes in order up to some point (never a later write without an earlier one),
/// and only the writes of the last moments before the kill may be missing: the writer's delay plus the commit
/// that was under way.
/// </summary>
public sealed class SqliteStoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 12;

    // The writer's delay, plus room for one commit (an fsync) on a busy shared machine.
    private static readonly TimeSpan LossBound = SqliteStoreSettings.Default.WriteDelay + TimeSpan.FromMilliseconds(250);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_kill_loses_at_most_the_last_moments_of_writes_and_keeps_them_in_order()
    {
        var random = new Random(20240611);
        var total = Stopwatch.StartNew();
        int next = 0, lostTotal = 0, lostMost = 0;
        double longestWindowMs = 0;
        for (int round = 0; round < Rounds; round++)
        {
            int firstOfRound = next;
            (List<(int Index, long Ticks)> acknowledged, long killedAt) =
                RunChildAndKill(firstOfRound, killAfterAcks: random.Next(20, 400), extraDelayMs: random.Next(0, 40));
            Assert.Equal(Enumerable.Range(firstOfRound, acknowledged.Count), acknowledged.Select(a => a.Index));

            using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath);
            Assert.Equal(StoreOpenState.Existing, store.State);
            for (int i = 0; i < firstOfRound; i++)
                Assert.True(store.TryGetInt(Key(i), out _), $"round {round}: k{i} of an earlier round is missing");

            // The writes of this round that reached the file: a run from the first one, nothing after a gap.
            int kept = 0;
            while (kept < acknowledged.Count && store.TryGetInt(Key(firstOfRound + kept), out int value) && value == firstOfRound + kept)
                kept++;
            for (int i = kept; i < acknowledged.Count; i++)
                Assert.Null(store.KindOf(Key(firstOfRound + i)));
            if (kept < acknowledged.Count)
            {
                TimeSpan lostWindow = Stopwatch.GetElapsedTime(acknowledged[kept].Ticks, killedAt);
                Assert.True(lostWindow <= LossBound,
                    $"round {round}: k{firstOfRound + kept} was written {lostWindow.TotalMilliseconds:F1} ms before the kill and is lost");
                longestWindowMs = Math.Max(longestWindowMs, lostWindow.TotalMilliseconds);
            }

            lostTotal += acknowledged.Count - kept;
            lostMost = Math.Max(lostMost, acknowledged.Count - kept);

            next = firstOfRound + kept;
        }

        output.WriteLine($"{Rounds} kills: {lostTotal} writes lost in all, at most {lostMost} in one round, " +
                         $"the oldest lost one written {longestWindowMs:F1} ms before its kill");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.True(total.Elapsed < TimeSpan.FromSeconds(30), $"the crash rounds took {total.Elapsed}");
    }

    private static string Key(int i) => "k" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Starts the child at <paramref name="first"/>, kills it after that many acks; returns them all and the kill's time.</summary>
    private (List<(int Index, long Ticks)> Acknowledged, long KilledAt) RunChildAndKill(int first, int killAfterAcks, int extraDelayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(folder.SavePath);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));

        var acknowledged = new List<(int Index, long Ticks)>();
        using var enough = new ManualResetEventSlim();
        using Process child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            string[] parts = e.Data.Split(' ');
            lock (acknowledged)
            {
                acknowledged.Add((int.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture)));
                if (acknowledged.Count >= killAfterAcks)
                    enough.Set();
            }
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        bool reached = enough.Wait(TimeSpan.FromSeconds(10));
        if (reached)
            Thread.Sleep(extraDelayMs);
        bool exitedEarly = child.HasExited;
        long killedAt = Stopwatch.GetTimestamp();
        if (!exitedEarly)
            child.Kill();
        child.WaitForExit();

        Assert.True(reached, $"the child acknowledged only {acknowledged.Count} writes (exit code {(exitedEarly ? child.ExitCode : -1)})");
        Assert.False(exitedEarly, $"the child stopped by itself with exit code {child.ExitCode}");
        lock (acknowledged)
            return ([.. acknowledged], killedAt);
    }

    private static string ChildPath()
    {
        string? path = typeof(SqliteStoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "StoreCrashChildPath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test assembly carries no StoreCrashChildPath");
        Assert.True(File.Exists(path), $"the crash child is not built at {path}");
        return path;
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
