using BenchmarkDotNet.Attributes;
using Dashline.Runtime.Storage;

namespace Dashline.Bench;

/// <summary>
/// One committed store write and one store read, against the yardstick of a bare small-file write
/// with fsync: a store write should cost at most twice the yardstick.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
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

    /// <summary>One integer saved and committed to the disk (the coin balance after a pickup).</summary>
    [Benchmark]
    public void StoreWrite() => store.SetInt("coins", ++counter);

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
