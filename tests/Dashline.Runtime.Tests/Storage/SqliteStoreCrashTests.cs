using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Dashline.Runtime.Storage;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>
/// A child process writes acknowledged values into a save and is killed with SIGKILL at a random moment;
/// every write it acknowledged must be in the save when it is opened again.
/// </summary>
public sealed class SqliteStoreCrashTests : IDisposable
{
    private const int Rounds = 12;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_acknowledged_write_survives_a_kill()
    {
        var random = new Random(20240611);
        var total = Stopwatch.StartNew();
        int next = 0;
        for (int round = 0; round < Rounds; round++)
        {
            int firstOfRound = next;
            List<int> acknowledged = RunChildAndKill(firstOfRound, killAfterAcks: random.Next(20, 400), extraDelayMs: random.Next(0, 40));
            Assert.NotEmpty(acknowledged);
            Assert.Equal(Enumerable.Range(firstOfRound, acknowledged.Count), acknowledged);
            next = acknowledged[^1] + 1;

            using SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath);
            Assert.Equal(StoreOpenState.Existing, store.State);
            for (int i = 0; i < next; i++)
            {
                Assert.True(store.TryGetInt("k" + i.ToString(CultureInfo.InvariantCulture), out int value),
                    $"round {round}: acknowledged write k{i} is missing after the kill");
                Assert.Equal(i, value);
            }
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.True(total.Elapsed < TimeSpan.FromSeconds(20), $"the crash rounds took {total.Elapsed}");
    }

    /// <summary>Starts the child at <paramref name="first"/>, kills it after that many acks and returns them all.</summary>
    private List<int> RunChildAndKill(int first, int killAfterAcks, int extraDelayMs)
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

        var acknowledged = new List<int>();
        using var enough = new ManualResetEventSlim();
        using Process child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (acknowledged)
            {
                acknowledged.Add(int.Parse(e.Data, CultureInfo.InvariantCulture));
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
        if (!exitedEarly)
            child.Kill();
        child.WaitForExit();

        Assert.True(reached, $"the child acknowledged only {acknowledged.Count} writes (exit code {(exitedEarly ? child.ExitCode : -1)})");
        Assert.False(exitedEarly, $"the child stopped by itself with exit code {child.ExitCode}");
        lock (acknowledged)
            return [.. acknowledged];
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
