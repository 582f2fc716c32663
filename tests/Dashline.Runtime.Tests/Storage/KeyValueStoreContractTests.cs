/*
 * Runs the same expectations against both stores, with the Stores names fed to each theory and
 * turned into a store by Create. Values are typed: a read succeeds for the kind last written and
 * otherwise returns false without converting. The SQLite stores are remembered in opened so that
 * Dispose can close them before their folder goes.
 */
using Dashline.Runtime.Storage;

namespace Dashline.Runtime.Tests.Storage;

/// <summary>What every store promises, run against the memory store and the SQLite store alike.</summary>
public sealed class KeyValueStoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<IDisposable> opened = [];

    /// <summary>
    /// Names are passed instead of store objects, so each case opens its own store; another
    /// implementation needs an entry here and a branch in Create.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    public void Dispose()
    {
        // Stores are closed before the folder is disposed, because an open one still holds its
        // database file there.
        foreach (IDisposable store in opened)
            store.Dispose();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_read_back_only_with_the_kind_they_were_written_with(string kind)
    {
        IKeyValueStore store = Create(kind);
        store.SetInt("coins", 250);
        store.SetFloat("level_progress", 12.5f);
        store.SetString("active_map", "canyon");

        Assert.True(store.TryGetInt("coins", out int coins));
        Assert.Equal(250, coins);
        Assert.True(store.TryGetFloat("level_progress", out float progress));
        Assert.Equal(12.5f, progress);
        Assert.True(store.TryGetString("active_map", out string? map));
        Assert.Equal("canyon", map);

        // An int is not widened to a float or formatted as text, even though both would be
        // possible.
        Assert.False(store.TryGetFloat("coins", out _));
        Assert.False(store.TryGetString("coins", out _));
        Assert.False(store.TryGetInt("level_progress", out _));
        Assert.False(store.TryGetInt("active_map", out _));
        Assert.False(store.TryGetInt("missing", out int missing));
        // A failed read leaves the out value at zero, so a caller cannot take it for a stored 0
        // without checking the result.
        Assert.Equal(0, missing);

        Assert.Equal(StoreValueKind.Int, store.KindOf("coins"));
        Assert.Equal(StoreValueKind.Float, store.KindOf("level_progress"));
        Assert.Equal(StoreValueKind.Text, store.KindOf("active_map"));
        Assert.Null(store.KindOf("missing"));
        Assert.Equal(3, store.Count);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Writing_another_kind_under_a_key_replaces_the_value(string kind)
    {
        IKeyValueStore store = Create(kind);
        store.SetInt("x", 7);
        store.SetString("x", "seven");

        Assert.False(store.TryGetInt("x", out _));
        Assert.True(store.TryGetString("x", out string? text));
        Assert.Equal("seven", text);
        // One key has one value across kinds: the text replaces the int and is not stored beside
        // it.
        Assert.Equal(1, store.Count);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void NaN_is_refused_before_anything_changes(string kind)
    {
        IKeyValueStore store = Create(kind);
        store.SetFloat("speed", 3f);

        var error = Assert.Throws<ArgumentException>(() => store.SetFloat("speed", float.NaN));
        Assert.Contains("NaN", error.Message);
        Assert.Contains("speed", error.Message);
        // Covers a key with no earlier value: the refused write must not leave an entry behind, as
        // KindOf confirms below.
        Assert.Throws<ArgumentException>(() => store.SetFloat("fresh", float.NaN));

        Assert.True(store.TryGetFloat("speed", out float speed));
        Assert.Equal(3f, speed);
        Assert.Null(store.KindOf("fresh"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteAll_removes_every_key_and_the_store_stays_usable(string kind)
    {
        IKeyValueStore store = Create(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteAll();

        Assert.Equal(0, store.Count);
        Assert.Null(store.KindOf("a"));
        Assert.False(store.TryGetString("c", out _));
        store.SetInt("a", 5);
        Assert.True(store.TryGetInt("a", out int a));
        Assert.Equal(5, a);
    }

    /// <summary>
    /// Returns an empty store. The SQLite path is the same for the whole test instance, so a second
    /// call within one test would open the same file and not a fresh store.
    /// </summary>
    private IKeyValueStore Create(string kind)
    {
        if (kind == "memory")
            return new MemoryKeyValueStore();
        SqliteKeyValueStore store = SqliteKeyValueStore.Open(folder.SavePath);
        opened.Add(store);
        // Stops the test early if the store is not persisting, so the contract is not checked
        // against a store that fails to save.
        Assert.True(store.IsPersisting);
        return store;
    }
}
