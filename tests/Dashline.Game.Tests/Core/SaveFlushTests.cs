using System.Diagnostics.CodeAnalysis;
using Dashline.Game.Core;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Core;

/// <summary>
/// The save is committed in the background, so the moments after which the game may be closed or killed
/// (a pause, a reset before its reload) must wait for the disk: each leaves no write unflushed.
/// </summary>
public class SaveFlushTests
{
    [Theory]
    [InlineData("pause")]
    [InlineData("reset")]
    public void The_game_waits_for_the_disk_after_what_it_saved_before(string action)
    {
        var f = new FlowFixture();
        f.Engine.RegisterScene("MainScene", s => s.CreateObject("reloaded"));
        var store = new FlushRecorder(DataManager.Store);
        DataManager.Store = store;
        f.Game.StartGame();
        DataManager.Save(40, "coins");

        if (action == "pause") f.Game.PauseGame();
        else f.Game.ResetData();

        int lastChange = store.Events.FindLastIndex(e => e != "flush");
        Assert.True(lastChange >= 0);
        Assert.Equal(action == "pause" ? "coins" : "delete all", store.Events[lastChange]);
        Assert.Contains("flush", store.Events.Skip(lastChange + 1));
        if (action == "reset") Assert.Equal("MainScene", f.Engine.Scene.Name);
    }

    // Passes everything to the store below and notes the order of changes ("coins", "delete all") and flushes.
    sealed class FlushRecorder(IKeyValueStore inner) : IKeyValueStore
    {
        public List<string> Events { get; } = new();
        public string? Path => inner.Path;
        public bool IsFirstLaunch => inner.IsFirstLaunch;
        public int Count => inner.Count;
        public StoreValueKind? KindOf(string key) => inner.KindOf(key);
        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
        public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
        public bool TryGetString(string key, [MaybeNullWhen(false)] out string value) => inner.TryGetString(key, out value);
        public void SetInt(string key, int value) { Events.Add(key); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Events.Add(key); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Events.Add(key); inner.SetString(key, value); }
        public bool SetAll(IReadOnlyList<StoreWrite> writes) { Events.Add("several"); return inner.SetAll(writes); }
        public bool Flush() { Events.Add("flush"); return inner.Flush(); }
        public void DeleteAll() { Events.Add("delete all"); inner.DeleteAll(); }
    }
}
