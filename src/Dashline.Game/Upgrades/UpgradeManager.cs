using System.Numerics;
using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Upgrades;

/// <summary>
/// The unlocked upgrades and which pickup is placed at which segment spawn point: per-upgrade spawn
/// probabilities that start equal each run and shift away from every upgrade just placed, and a newly
/// bought upgrade shown first until its pickup has been collected.
/// </summary>
public sealed class UpgradeManager : Component, IOnGameStart, IOnGameStop
{
    static InstanceSlot<UpgradeManager> slot;

    /// <summary>The scene's upgrade manager, or null.</summary>
    public static UpgradeManager? Instance => slot.Value;

    /// <summary>Master switch for spawning.</summary>
    public bool spawnUpgrades = UpgradeData.Defaults.spawnUpgrades;

    /// <summary>Every upgrade kind, in the order of all draws.</summary>
    public List<Upgrade> upgrades = new();

    /// <summary>Upgrades unlocked at the first launch.</summary>
    public List<Upgrade> preUnlockedUpgrades = new();

    /// <summary>Always spawn <see cref="testUpgrade"/>.</summary>
    public bool testMode;

    /// <summary>The upgrade spawned in test mode.</summary>
    public Upgrade? testUpgrade;

    /// <summary>Parent and position of the progress displays in the run's interface.</summary>
    public Transform? gadgetProgressTransform;

    public ObjectTemplate? gadgetProgressBarTemplate;

    /// <summary>The unlocked upgrades in the order of <see cref="upgrades"/>; rebuilt on creation and at every run start.</summary>
    public List<Upgrade> unlockedUpgrades = new();

    readonly List<SceneObject> displayScratch = new();

    /// <summary>On creation: takes the slot, unlocks the pre-unlocked upgrades once, and lists the unlocked ones.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        if (!DataManager.LoadBool(SavedKeys.PreUnlockedUpgradesLoaded, false))
        {
            foreach (var upgrade in preUnlockedUpgrades) upgrade.Unlock();
            DataManager.Save(true, SavedKeys.PreUnlockedUpgradesLoaded);
        }
        unlockedUpgrades = GetUnlockedUpgrades();
    }

    /// <summary>"OnGameStart": the unlocked upgrades are listed again and get equal spawn probabilities.</summary>
    public void OnGameStart()
    {
        unlockedUpgrades = GetUnlockedUpgrades();
        SetInitialSpawnProbabilities();
    }

    /// <summary>"OnGameStop": every progress display left over is destroyed.</summary>
    public void OnGameStop()
    {
        if (!gadgetProgressTransform.IsAlive()) return;
        displayScratch.Clear();
        for (int i = 0; i < gadgetProgressTransform!.ChildCount; i++) displayScratch.Add(gadgetProgressTransform.GetChild(i).Object);
        foreach (var display in displayScratch)
            if (display.IsAlive()) display.Destroy();
        displayScratch.Clear();
    }

    /// <summary>The upgrades of <see cref="upgrades"/>, in order, whose saved unlock is set.</summary>
    public List<Upgrade> GetUnlockedUpgrades()
    {
        var result = new List<Upgrade>();
        foreach (var upgrade in upgrades)
            if (upgrade.IsAlive() && upgrade.IsUnlocked()) result.Add(upgrade);
        return result;
    }

    /// <summary>Every unlocked upgrade gets 100 ÷ n in whole numbers (the sum may stay below 100).</summary>
    public void SetInitialSpawnProbabilities()
    {
        int n = unlockedUpgrades.Count;
        if (n == 0) return;
        foreach (var upgrade in unlockedUpgrades) upgrade.spawnProbability = 100 / n;
    }

    /// <summary>True when no unlocked upgrade is active or has its pickup in the world.</summary>
    public bool SpawnPossible()
    {
        foreach (var upgrade in unlockedUpgrades)
            if (!upgrade.SpawnPossible()) return false;
        return true;
    }

    /// <summary>Places at most one upgrade pickup at <paramref name="spawnPoint"/> under <paramref name="parent"/>.</summary>
    public void TrySpawnRandomUpgrade(Vector2 spawnPoint, Transform parent)
    {
        if (!SpawnPossible() || !spawnUpgrades) return;
        if (testMode)
        {
            testUpgrade?.SpawnItem(spawnPoint, parent, false);
            return;
        }
        if (DataManager.LoadBool(SavedKeys.SpawnNewUpgrade, false))
        {
            string id = DataManager.LoadString(SavedKeys.NewUpgrade);
            foreach (var upgrade in unlockedUpgrades)
            {
                if (upgrade.shopId != id) continue;
                upgrade.SpawnItem(spawnPoint, parent, true);
                return;
            }
        }
        foreach (var upgrade in unlockedUpgrades)
        {
            if (!Assistant.GetRandomBool(upgrade.spawnProbability)) continue;
            upgrade.SpawnItem(spawnPoint, parent, false);
            RedefineProbabilities(upgrade);
            return;
        }
        PlatformLog.Write("spawned no upgrade by probability");
        // With nothing unlocked there is nothing to fall back on; a first launch always unlocks some.
        if (unlockedUpgrades.Count == 0) return;
        var picked = unlockedUpgrades[Random.Range(0, unlockedUpgrades.Count)];
        picked.SpawnItem(spawnPoint, parent, false);
        RedefineProbabilities(picked);
    }

    /// <summary>Moves three quarters of <paramref name="last"/>'s probability evenly onto the other unlocked upgrades.</summary>
    public void RedefineProbabilities(Upgrade last)
    {
        float p = last.spawnProbability;
        last.spawnProbability = 0.25f * p;
        int n = unlockedUpgrades.Count;
        if (n <= 1) return;
        float share = 0.75f * p / (n - 1);
        foreach (var upgrade in unlockedUpgrades)
            if (!ReferenceEquals(upgrade, last)) upgrade.spawnProbability += share;
    }

    /// <summary>A bought gadget: unlocks every upgrade with that identifier and shows it first from now on.</summary>
    public void UnlockUpgrade(string shopId)
    {
        foreach (var upgrade in upgrades)
            if (upgrade.shopId == shopId) upgrade.Unlock();
        DataManager.Save(true, SavedKeys.SpawnNewUpgrade);
        DataManager.Save(shopId, SavedKeys.NewUpgrade);
    }

    /// <summary>True if an upgrade with that identifier is in <see cref="unlockedUpgrades"/> (as of the last run start).</summary>
    public bool IsUnlocked(string shopId)
    {
        foreach (var upgrade in unlockedUpgrades)
            if (upgrade.shopId == shopId) return true;
        return false;
    }

    /// <summary>One level more for every upgrade with that identifier.</summary>
    public void UpgradeGadget(string shopId)
    {
        foreach (var upgrade in upgrades)
            if (upgrade.shopId == shopId) upgrade.UpgradeGadget();
    }

    /// <summary>The level of the first upgrade with that identifier; 0 and a log line when there is none.</summary>
    public int GetUpgradeProgress(string shopId)
    {
        foreach (var upgrade in upgrades)
            if (upgrade.shopId == shopId) return upgrade.upgradeProgress;
        PlatformLog.Write("could not fin: " + shopId);
        return 0;
    }

    /// <summary>
    /// Stops every unlocked upgrade, in order, then every other kind that is still active: an upgrade can be
    /// started without being unlocked (a shield's save starts invisibility), and no effect may outlive its run.
    /// </summary>
    public void ResetUpgrades()
    {
        foreach (var upgrade in unlockedUpgrades) upgrade.StopUpgrade();
        foreach (var upgrade in upgrades)
            if (upgrade.IsAlive() && upgrade.upgradeActive) upgrade.StopUpgrade();
    }
}
