using System.Diagnostics;
using System.Reflection;
using Dashline.Game.Core;
using Dashline.Game.Progression;
using Dashline.Game.Services;

namespace Dashline.Desktop.Tests.Services;

/// <summary>
/// A real crash: a child process buys a pack and is killed with SIGKILL after the game granted it and before the
/// store heard the answer. The next launch on the same files must end with the pack's gems granted exactly once.
/// </summary>
public sealed class PurchaseCrashTests
{
    [Fact]
    public void A_kill_between_the_grant_and_the_answer_ends_with_the_gems_granted_once()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dashline-purchase-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string transaction = RunChildAndKillInsideHandOver(folder, "gems_crate");

        using var game = new LocalStoreFixture(folder: folder);
        // The grant was committed before the kill; the ledger still has the purchase unfinished.
        Assert.Equal(1200, CurrencyManager.gems);
        Assert.False(game.Service.Ledger.Find(transaction)!.Completed);

        for (int i = 0; i < 600 && !game.Service.Ledger.Find(transaction)!.Completed; i++) game.Frames(1);
        game.Frames(30);

        Assert.True(game.Service.Ledger.Find(transaction)!.Completed);
        Assert.Equal(1200, CurrencyManager.gems);
        Assert.Equal(1200, DataManager.LoadInt(SavedKeys.Gems, 0));
        Assert.True(PurchaseGrants.IsGranted(transaction));
    }

    // Starts the child, waits for its "granted" line, kills it there and returns the transaction it named.
    static string RunChildAndKillInsideHandOver(string folder, string product)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(product);

        string? granted = null;
        var errors = new List<string>();
        using var seen = new ManualResetEventSlim();
        using Process child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("granted ", StringComparison.Ordinal))
            {
                granted = line["granted ".Length..];
                seen.Set();
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line) lock (errors) errors.Add(line);
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        bool reached = seen.Wait(TimeSpan.FromSeconds(60));
        bool exitedEarly = child.HasExited;
        if (!exitedEarly) child.Kill();
        child.WaitForExit();

        lock (errors)
            Assert.True(reached && !exitedEarly, $"the child never reached the hand-over (exit {(exitedEarly ? child.ExitCode : -1)}): {string.Join(" | ", errors)}");
        return granted!;
    }

    static string ChildPath()
    {
        string? path = typeof(PurchaseCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "PurchaseCrashChildPath")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test assembly carries no PurchaseCrashChildPath");
        Assert.True(File.Exists(path), $"the crash child is not built at {path}");
        return path;
    }

    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
