/*
 * Passes each call on to the store it wraps and, on the write paths, first notes the keys, so that
 * a test can tell single writes from batched ones. Reads, flushes and deletion leave both lists as
 * they are.
 */
using System.Diagnostics.CodeAnalysis;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Shop;

/// <summary>A store in front of another that records which keys arrive by single writes and which by writes of several keys.</summary>
internal sealed class CountingStore(IKeyValueStore inner) : IKeyValueStore
{
    public readonly List<string> Singles = new();
    public readonly List<string[]> Batches = new();
    public string? Path => inner.Path;
    public bool IsFirstLaunch => inner.IsFirstLaunch;
    public int Count => inner.Count;
    public StoreValueKind? KindOf(string key) => inner.KindOf(key);
    public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
    public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
    public bool TryGetString(string key, [MaybeNullWhen(false)] out string value) => inner.TryGetString(key, out value);
    /// <summary>
    /// The key goes on the list before the inner store is called, so a write that throws there is
    /// still counted.
    /// </summary>
    public void SetInt(string key, int value) { Singles.Add(key); inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Singles.Add(key); inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Singles.Add(key); inner.SetString(key, value); }
    /// <summary>
    /// One call adds one array, with the keys in write order and repeats kept. It is recorded even
    /// when the inner store answers false.
    /// </summary>
    public bool SetAll(IReadOnlyList<StoreWrite> writes) { Batches.Add(writes.Select(w => w.Key).ToArray()); return inner.SetAll(writes); }
    public bool Flush() => inner.Flush();
    public void DeleteAll() => inner.DeleteAll();
}
