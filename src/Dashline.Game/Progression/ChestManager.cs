using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression.Rewards;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Progression;

/// <summary>
/// The chest stock, the reward and rarity tables and their draws. Draws only ever pick among the entries that
/// can be granted now; a chest overlay opens only with a chest in stock and only one at a time.
/// </summary>
public sealed class ChestManager : Component
{
    static InstanceSlot<ChestManager> slot;

    /// <summary>The scene's chest manager, or null.</summary>
    public static ChestManager? Instance => slot.Value;

    /// <summary>The chest overlay (its root carries a <see cref="Chest"/>).</summary>
    public ObjectTemplate? chestTemplate;

    /// <summary>The reward table, in order.</summary>
    public List<RewardSpawnRate> rewards = new();

    /// <summary>Granted when no entry of the table can be granted now.</summary>
    public ObjectTemplate? fallbackReward;

    /// <summary>Skins that chests can give, each named by one of the skin's templates.</summary>
    public List<ObjectTemplate> availableRewardSkins = new();

    /// <summary>The rarity table, in order.</summary>
    public List<RarityRewardData> raritySpawnRates = new();

    /// <summary>A one-time special reward.</summary>
    public ObjectTemplate? hookReward;

    /// <summary>Percent chance of the special reward at each draw until it has been granted; 0 never gives it.</summary>
    public int hookRewardProbability;

    /// <summary>Test aid: every draw yields <see cref="testRewardTemplate"/>.</summary>
    public bool testReward;

    public ObjectTemplate? testRewardTemplate;

    /// <summary>Test aid (with <see cref="testReward"/>): every rarity draw yields <see cref="testRarityLevel"/>.</summary>
    public bool testRarity;

    public RarityManager.Rarity testRarityLevel;

    /// <summary>The menu's chest button.</summary>
    public ChestButton? chestButton;

    public int chestAmount;

    /// <summary>Chests opened since launch (kept across scene reloads, for the run report).</summary>
    public static int chestsOpened;

    /// <summary>The chest overlay now up, or null.</summary>
    public Chest? activeChest;

    /// <summary>The last reward draw returned the special reward.</summary>
    public bool hookDrawn;

    // One inactive instance of each reward template: asked whether it can be granted now, never granting anything.
    readonly Dictionary<ObjectTemplate, ChestReward?> probes = new();
    readonly List<PlayerSkin> candidates = new();
    SceneObject? probeParent;

    /// <summary>On creation: takes the slot, reads the stock, makes the availability probes and writes the counters (the button may be created first).</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        chestAmount = DataManager.LoadInt(SavedKeys.ChestAmount, 0);
        probeParent = Object.Scene.CreateObject("Reward Probes", Transform);
        probeParent.SetActive(false);
        foreach (var entry in rewards) Probe(entry.reward);
        Probe(hookReward);
        Probe(testRewardTemplate);
        Probe(fallbackReward);
        UpdateChestButtons();
    }

    /// <summary>Gives the slot up.</summary>
    protected override void OnDestroy() => slot.Release(this);

    /// <summary>Adds <paramref name="amount"/> chests to the stock, saves it and refreshes the counters.</summary>
    public void AddChest(int amount)
    {
        chestAmount += amount;
        DataManager.Save(chestAmount, SavedKeys.ChestAmount);
        UpdateChestButtons();
    }

    /// <summary>One chest taken from the stock when a chest opens; never below 0.</summary>
    public void ChestOpened()
    {
        if (chestAmount <= 0) return;
        chestAmount -= 1;
        chestsOpened++;
        DataManager.Save(chestAmount, SavedKeys.ChestAmount);
        UpdateChestButtons();
    }

    /// <summary>Refreshes the open lootbox panel's counter, then the menu's.</summary>
    public void UpdateChestButtons()
    {
        if (LootboxPanel.Instance is { } panel) panel.UpdateChestButton();
        if (chestButton.IsAlive()) chestButton!.UpdateChestButton();
    }

    /// <summary>Opens the chest overlay when a chest is in stock and no chest overlay is up; returns it, or null.</summary>
    public SceneObject? CreateChest()
    {
        if (chestAmount <= 0 || activeChest.IsAlive()) return null;
        return DisplayManager.Instance?.CreateOverlay(chestTemplate, DisplayManager.OverlayType.None);
    }

    /// <summary>
    /// A reward template: the test aid's, else the special reward (once per installation, when its chance comes
    /// up), else a weighted draw among the table's entries that can be granted now; null when none can.
    /// </summary>
    public ObjectTemplate? GetRandomReward(bool testRewardPossible)
    {
        hookDrawn = false;
        if (testReward && testRewardPossible && testRewardTemplate is not null && RewardAvailable(testRewardTemplate)) return testRewardTemplate;
        if (hookReward is not null && hookRewardProbability > 0 && DataManager.LoadInt(SavedKeys.HookReward, 0) == 0 && RewardAvailable(hookReward)
            && ChestRandom.Percent() <= hookRewardProbability)
        {
            PlatformLog.Write("returned hook reward");
            hookDrawn = true;
            return hookReward;
        }
        int total = 0;
        foreach (var entry in rewards)
            if (Drawable(entry)) total += entry.spawnRate;
        if (total <= 0) return null;
        int r = ChestRandom.Range(0, total), sum = 0;
        foreach (var entry in rewards)
        {
            if (!Drawable(entry)) continue;
            sum += entry.spawnRate;
            if (sum > r) return entry.reward;
        }
        return null;
    }

    /// <summary>The special reward has been granted: it is never drawn again.</summary>
    public void HookRewardGranted() => DataManager.Save(1, SavedKeys.HookReward);

    /// <summary>The test aid's rarity, else a weighted draw over the rarity table; <see cref="RarityManager.Rarity.Common"/> when it is empty.</summary>
    public RarityManager.Rarity GetRandomRarity()
    {
        if (testReward && testRarity) return testRarityLevel;
        int total = 0;
        foreach (var entry in raritySpawnRates)
            if (entry.spawnRate > 0) total += entry.spawnRate;
        if (total <= 0) return RarityManager.Rarity.Common;
        int r = ChestRandom.Range(0, total), sum = 0;
        foreach (var entry in raritySpawnRates)
        {
            if (entry.spawnRate <= 0) continue;
            sum += entry.spawnRate;
            if (sum > r) return entry.rarity;
        }
        return RarityManager.Rarity.Common;
    }

    /// <summary>A chest skin of a drawn rarity that the player does not own, picked uniformly (a skin listed twice counts twice); null when none is.</summary>
    public PlayerSkin? GetRandomRewardSkin()
    {
        var rarity = GetRandomRarity();
        var skins = PlayerSkinManager.Instance;
        if (skins is null) return null;
        candidates.Clear();
        foreach (var skin in skins.GetPlayerSkinsByRarity(rarity))
            foreach (var template in availableRewardSkins)
                if (!PlayerSkinManager.IsUnlocked(skin.shopId) && skins.GetPlayerSkin(template)?.shopId == skin.shopId) candidates.Add(skin);
        if (candidates.Count == 0) return null;
        var picked = candidates[ChestRandom.Range(0, candidates.Count)];
        candidates.Clear();
        return picked;
    }

    /// <summary>Whether any chest skin of a rarity that can be drawn is still not owned.</summary>
    public bool AnyRewardSkinAvailable()
    {
        var skins = PlayerSkinManager.Instance;
        if (skins is null) return false;
        foreach (var template in availableRewardSkins)
        {
            var skin = skins.GetPlayerSkin(template);
            if (skin is null || PlayerSkinManager.IsUnlocked(skin.shopId)) continue;
            if (RarityDrawable(skin.rarity)) return true;
        }
        return false;
    }

    /// <summary>The weight of <paramref name="rarity"/> in the rarity table; 0 and a log line when it has none.</summary>
    public int GetSpawnRateByRarity(RarityManager.Rarity rarity)
    {
        foreach (var entry in raritySpawnRates)
            if (entry.rarity == rarity) return entry.spawnRate;
        PlatformLog.Write("could not find probability for: " + rarity);
        return 0;
    }

    /// <summary>The reveal clips of <paramref name="rarity"/>; null and a log line when the table has none.</summary>
    public List<AudioClip>? GetRewardSoundByRarity(RarityManager.Rarity rarity)
    {
        foreach (var entry in raritySpawnRates)
            if (entry.rarity == rarity) return entry.rewardSound;
        PlatformLog.Write("Could not find reward sound for: " + rarity);
        return null;
    }

    /// <summary>Whether the reward of <paramref name="template"/> can be granted now (a skin reward: while a chest skin is left to win).</summary>
    public bool RewardAvailable(ObjectTemplate template)
    {
        if (!probes.TryGetValue(template, out var probe)) probe = Probe(template);
        if (!probe.IsAlive()) return false;
        return probe is SkinReward ? AnyRewardSkinAvailable() : probe!.RewardAvailable();
    }

    /// <summary>Whether <paramref name="template"/> gives a skin.</summary>
    public bool IsSkinReward(ObjectTemplate template) => (probes.TryGetValue(template, out var probe) ? probe : Probe(template)) is SkinReward;

    bool Drawable(RewardSpawnRate entry) => entry.spawnRate > 0 && entry.reward is not null && RewardAvailable(entry.reward);

    bool RarityDrawable(RarityManager.Rarity rarity)
    {
        if (testReward && testRarity) return rarity == testRarityLevel;
        int total = 0;
        foreach (var entry in raritySpawnRates)
        {
            if (entry.spawnRate <= 0) continue;
            total += entry.spawnRate;
            if (entry.rarity == rarity) return true;
        }
        return total <= 0 && rarity == RarityManager.Rarity.Common;
    }

    // Templates set after creation (a table changed at run time) get their probe when first asked about.
    ChestReward? Probe(ObjectTemplate? template)
    {
        if (template is null || probeParent is null) return null;
        if (probes.TryGetValue(template, out var known)) return known;
        var o = Object.Scene.Instantiate(template, System.Numerics.Vector2.Zero, 0f, probeParent.Transform);
        var reward = o.GetComponent<ChestReward>();
        if (reward is null) PlatformLog.Write("Chest reward template without a reward: " + template.Name);
        probes[template] = reward;
        return reward;
    }
}
