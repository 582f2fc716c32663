using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Progression.Rewards;
using Dashline.Game.Services;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.Tests.Services;
using Dashline.Game.Upgrades;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Progression;

/// <summary>
/// The real main scene with a scripted advertising service, a save that may start with chests in stock, the
/// boosters off, and the platform log collected. Chests are opened the way a player does: taps on the overlay.
/// </summary>
internal sealed class ChestFixture : IDisposable
{
    readonly Action<string> sink;
    readonly AdFixture ads;

    public ChestFixture(int chests = 0, Action<Engine>? prepare = null)
    {
        CoinDoublerManager.coinDoublerActive = false;
        GemLuckManager.gemLuckActive = false;
        sink = line => { lock (Log) Log.Add(line); };
        PlatformLog.AddSink(sink);
        ads = new AdFixture(gamesPlayed: 0, script: s => { });
        if (chests > 0) Chests.AddChest(chests);
        ads.UntilLoaded();
    }

    public List<string> Log { get; } = new();
    public MainSceneFixture Scene => ads.Scene;
    public ScriptedAdService Service => ads.Service;
    public RewardedAds Rewarded => ads.Rewarded;
    public ChestManager Chests => ChestManager.Instance!;
    public LevelManager Levels => LevelManager.Instance!;
    public DisplayManager Display => DisplayManager.Instance!;
    public ProgressionContent.Objects Progression => Scene.Objects.Progression;

    /// <summary>A reward template of the game's look for <paramref name="kind"/> with fixed limits.</summary>
    public static ObjectTemplate Template(ChestRewardKind kind, int min = 150, int max = 150, bool ad = true) =>
        ChestTemplates.Reward(new ChestRewardEntryData { name = kind.ToString(), kind = kind, min = min, max = max, hasAdButton = ad }, ProgressionContent.Layout);

    /// <summary>Replaces the reward table with <paramref name="entries"/> (template, weight) and turns the special reward off.</summary>
    public void Table(params (ObjectTemplate Template, int Weight)[] entries)
    {
        Chests.rewards.Clear();
        foreach (var (t, w) in entries) Chests.rewards.Add(new RewardSpawnRate { reward = t, spawnRate = w });
        Chests.hookReward = null;
    }

    /// <summary>Opens the chest overlay from the stock; fails when none opens.</summary>
    public Chest CreateChest()
    {
        var overlay = Chests.CreateChest();
        Assert.NotNull(overlay);
        Scene.Frames(1);
        return overlay!.GetComponent<Chest>()!;
    }

    /// <summary>Taps the chest (the overlay's full-screen tap target) through the pointer.</summary>
    public void Tap(Chest chest) => Scene.Press(chest.Object.GetComponent<UIButton>()!);

    /// <summary>Opens a chest from the stock, taps it and waits until its opening animation has finished.</summary>
    public Chest OpenChest()
    {
        var chest = CreateChest();
        Tap(chest);
        Assert.True(chest.opening);
        Scene.FramesUntil(() => chest.closeEnabled, 240, "the chest's opening animation ends");
        return chest;
    }

    /// <summary>Closes an opened chest with a tap and waits until the overlay has gone.</summary>
    public void Close(Chest chest)
    {
        Tap(chest);
        Scene.FramesUntil(() => !chest.IsAlive(), 120, "the chest leaves");
    }

    /// <summary>The kind of reward the chest drew.</summary>
    public static string Kind(Chest chest) => chest.currentReward!.GetComponent<ChestReward>()!.GetType().Name;

    public void Dispose()
    {
        PlatformLog.RemoveSink(sink);
        ads.Dispose();
        CoinDoublerManager.coinDoublerActive = false;
        GemLuckManager.gemLuckActive = false;
        ChestManager.chestsOpened = 0;
    }
}
