using System.Diagnostics.CodeAnalysis;

namespace Dashline.Runtime.Storage;

/// <summary>
/// A store in front of another that holds back every write until <see cref="Commit"/>, which hands them all to the
/// store behind as one change (<see cref="IKeyValueStore.SetAll"/>), so a crash leaves all of them or none. Reads
/// see the held writes at once. Dropping the batch without committing leaves the store behind untouched.
/// </summary>
public sealed class BatchedKeyValueStore : IKeyValueStore
{
    private readonly IKeyValueStore inner;
    private readonly MemoryKeyValueStore held = new(isFirstLaunch: false);
    private readonly List<StoreWrite> writes = new();

    public BatchedKeyValueStore(IKeyValueStore inner)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
    }

    /// <summary>The store the writes go to.</summary>
    public IKeyValueStore Inner => inner;

    /// <summary>The writes held back so far, in order.</summary>
    public IReadOnlyList<StoreWrite> Pending => writes;

    /// <inheritdoc />
    public string? Path => inner.Path;

    /// <inheritdoc />
    public bool IsFirstLaunch => inner.IsFirstLaunch;

    /// <inheritdoc />
    public int Count
    {
        get
        {
            int count = inner.Count;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var w in writes)
                if (seen.Add(w.Key) && inner.KindOf(w.Key) is null) count++;
            return count;
        }
    }

    /// <inheritdoc />
    public StoreValueKind? KindOf(string key) => held.KindOf(key) ?? inner.KindOf(key);

    /// <inheritdoc />
    public bool TryGetInt(string key, out int value)
    {
        if (held.KindOf(key) is not null) return held.TryGetInt(key, out value);
        return inner.TryGetInt(key, out value);
    }

    /// <inheritdoc />
    public bool TryGetFloat(string key, out float value)
    {
        if (held.KindOf(key) is not null) return held.TryGetFloat(key, out value);
        return inner.TryGetFloat(key, out value);
    }

    /// <inheritdoc />
    public bool TryGetString(string key, [MaybeNullWhen(false)] out string value)
    {
        if (held.KindOf(key) is not null) return held.TryGetString(key, out value);
        return inner.TryGetString(key, out value);
    }

    /// <inheritdoc />
    public void SetInt(string key, int value) => Hold(StoreWrite.Int(key, value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Hold(StoreWrite.Float(key, value));

    /// <inheritdoc />
    public void SetString(string key, string value) => Hold(StoreWrite.Text(key, value));

    /// <summary>Holds every write of <paramref name="writes"/> with the others; true, as nothing is written yet.</summary>
    public bool SetAll(IReadOnlyList<StoreWrite> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        foreach (var w in writes) Hold(w);
        return true;
    }

    /// <summary>Waits for the store behind to commit what it was handed; the writes held here stay held until <see cref="Commit"/>.</summary>
    public bool Flush() => inner.Flush();

    /// <summary>Not part of a batch: the store behind is cleared at once and the held writes are dropped.</summary>
    public void DeleteAll()
    {
        writes.Clear();
        held.DeleteAll();
        inner.DeleteAll();
    }

    /// <summary>
    /// Hands every held write to the store behind as one change and empties the batch; returns what
    /// <see cref="IKeyValueStore.SetAll"/> answers (true with nothing held).
    /// </summary>
    public bool Commit()
    {
        if (writes.Count == 0) return true;
        var all = writes.ToArray();
        writes.Clear();
        held.DeleteAll();
        return inner.SetAll(all);
    }

    private void Hold(StoreWrite w)
    {
        held.SetAll([w]);
        writes.Add(w);
    }
}
