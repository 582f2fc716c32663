using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Dashline.Runtime.Storage;

namespace Dashline.Bench;

/// <summary>
/// The save store as the frame sees it (a write handed to the writer: under 5 µs and 0 B), a read, and a
/// commit waited for (a write and its flush: the writer's transaction with one fsync) against the yardstick of a
/// bare small-file write with fsync in the same run (at most 1.2 times the yardstick). After the write case,
/// prints the mean, p99 and bytes of 100,000 single writes timed one by one; after the commit case, the median of
/// 1,000 commits taken in turns with 1,000 bare write+fsyncs, both as the caller waits and inside the writer.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const int TimedWrites = 100_000;
    private string folder = "";
    private SqliteKeyValueStore store = null!;
    private FileStream bare = null!;
    private readonly byte[] payload = new byte[8];
    private int counter;

    /// <summary>Runs once before the measurements: a fresh save with a realistic number of keys.</summary>
    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "dashline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db"));
        for (int i = 0; i < 200; i++)
            store.SetInt("skin_unlocked_" + i, i % 2);
        store.SetInt("coins", 0);
        store.Flush();
        bare = new FileStream(Path.Combine(folder, "bare.bin"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
    }

    /// <summary>Runs once after the measurements: closes and removes the files.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        bare.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>After the write case: each of 100,000 writes timed alone, as a frame meets them.</summary>
    [GlobalCleanup(Target = nameof(StoreWrite))]
    public void CleanupAfterWrites()
    {
        var micros = new double[TimedWrites];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedWrites; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt("coins", ++counter);
            // Raw clock ticks: a TimeSpan would round these sub-microsecond times to 0.1 µs.
            micros[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
            // A game writes a few times a frame, not back to back: give the writer its turn now and then.
            if (i % 64 == 0)
                Thread.Yield();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(micros);
        Console.WriteLine($"// store write as the frame sees it: {TimedWrites} writes, mean {micros.Average():0.000} µs, " +
                          $"p99 {micros[(int)(0.99 * (TimedWrites - 1))]:0.000} µs, max {micros[^1]:0.0} µs, " +
                          $"{(double)allocated / TimedWrites:0.0} B per write");
        Cleanup();
    }

    /// <summary>After the commit case: commits and bare write+fsyncs in turns, so both meet the same disk.</summary>
    [GlobalCleanup(Target = nameof(StoreCommit))]
    public void CleanupAfterCommits()
    {
        const int Turns = 1000;
        var waited = new double[Turns];
        var yardstick = new double[Turns];
        (long countBefore, TimeSpan timeBefore) = store.Commits;
        for (int i = 0; i < Turns; i++)
        {
            long start = Stopwatch.GetTimestamp();
            StoreCommit();
            waited[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
            start = Stopwatch.GetTimestamp();
            BareWriteFsync();
            yardstick[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
        }

        (long countAfter, TimeSpan timeAfter) = store.Commits;
        double inWriter = (timeAfter - timeBefore).TotalMicroseconds / Math.Max(1, countAfter - countBefore);
        Array.Sort(waited);
        Array.Sort(yardstick);
        double bareMedian = yardstick[Turns / 2];
        Console.WriteLine($"// {Turns} commits in turns with {Turns} bare write+fsyncs: bare median {bareMedian:0.0} µs; " +
                          $"commit inside the writer mean {inWriter:0.0} µs ({inWriter / yardstick.Average():0.00}x the bare mean {yardstick.Average():0.0} µs); " +
                          $"write and flush as the caller waits median {waited[Turns / 2]:0.0} µs ({waited[Turns / 2] / bareMedian:0.00}x)");
        Cleanup();
    }

    /// <summary>One integer saved: the coin balance after a pickup, handed to the writer.</summary>
    [Benchmark]
    public void StoreWrite() => store.SetInt("coins", ++counter);

    /// <summary>One integer saved and its commit waited for: the writer's transaction with one fsync.</summary>
    [Benchmark]
    public bool StoreCommit()
    {
        store.SetInt("coins", ++counter);
        return store.Flush();
    }

    /// <summary>One integer read back.</summary>
    [Benchmark]
    public int StoreRead() => store.TryGetInt("coins", out int value) ? value : -1;

    /// <summary>The yardstick: eight bytes overwritten in a small file and flushed to the disk.</summary>
    [Benchmark(Baseline = true)]
    public void BareWriteFsync()
    {
        payload[0] = (byte)++counter;
        bare.Position = 0;
        bare.Write(payload);
        bare.Flush(flushToDisk: true);
    }
}
