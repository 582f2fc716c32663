/*
 * Drives the upgrade manager through a fixture and checks which pickup it places and how the spawn
 * probabilities move afterwards. The usual path is to choose the unlocked upgrades, start a run,
 * call TrySpawnRandomUpgrade with the spawn point and current segment, then read activeItem and
 * spawnProbability back. Starting the run comes before reading probabilities or the current
 * segment, because the tests take both from the started game. Managers, the map generator and
 * saved values are reached through static members, so each test holds its fixture in a using
 * declaration.
 */
using Dashline.Game.Core;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Upgrades;

/// <summary>Which pickup a segment's spawn point gets: equal starts, the shift after a placement, the fallback, the blocks and the new upgrade first.</summary>
public sealed class UpgradeSpawnTests
{
    static Transform Segment(UpgradeFixture f) => MapGenerator.Instance!.GetCurrentObstacle();

    /// <summary>
    /// SingleOrDefault throws when two upgrades match, so this lookup also checks that no more than
    /// one unlocked upgrade has a living pickup; null means none has.
    /// </summary>
    static Upgrade? WithPickup(UpgradeFixture f) => f.Manager.unlockedUpgrades.SingleOrDefault(u => u.activeItem.IsAlive());

    [Fact]
    public void AFirstLaunchUnlocksThePreUnlockedUpgradesOnceAtLevelOne()
    {
        using var f = new UpgradeFixture();
        Assert.True(f.Manager.preUnlockedUpgrades.Count >= 2);
        foreach (var u in f.Manager.preUnlockedUpgrades)
        {
            Assert.True(u.IsUnlocked());
            // The fallback value 0 differs from the expected 1, so the assertion passes only if
            // the level was really saved.
            Assert.Equal(1, DataManager.LoadInt(SavedKeys.UpgradeProgressPrefix + u.shopId, 0));
            Assert.Contains(u, f.Manager.unlockedUpgrades);
        }
        Assert.True(DataManager.LoadBool(SavedKeys.PreUnlockedUpgradesLoaded, false));
        Assert.Equal(f.Manager.preUnlockedUpgrades[0].upgradeProgress, f.Manager.GetUpgradeProgress(f.Manager.preUnlockedUpgrades[0].shopId));
    }

    [Fact]
    public void ThreeUnlockedStartAt33AndThePlacedOneGivesThreeQuartersAway()
    {
        using var f = new UpgradeFixture();
        f.UnlockOnly("magnet", "shield", "watch");
        f.StartRun();
        Assert.Equal(3, f.Manager.unlockedUpgrades.Count);
        // The 100 points are split in whole numbers: 100 / 3 gives 33, not 33.33.
        Assert.All(f.Manager.unlockedUpgrades, u => Assert.Equal(33f, u.spawnProbability));

        f.Manager.TrySpawnRandomUpgrade(f.SpawnPoint, Segment(f));

        var placed = WithPickup(f);
        Assert.NotNull(placed);
        Assert.Same(Segment(f), placed!.activeItem!.Transform.Parent);
        // The placed upgrade keeps a quarter, 33 × 0.25 = 8.25. The 24.75 it gives up is halved
        // between the other two, 12.375 each, so they reach 45.375 and the total stays 99.
        foreach (var u in f.Manager.unlockedUpgrades)
            Assert.Equal(ReferenceEquals(u, placed) ? 8.25f : 33f + 12.375f, u.spawnProbability, 3);
    }

    [Fact]
    public void ASingleUpgradeIsAlwaysPlacedByDrawOrByTheLoggedFallback()
    {
        using var f = new UpgradeFixture();
        f.UnlockOnly("magnet");
        f.StartRun();
        var magnet = f.Manager.unlockedUpgrades.Single();
        Assert.Equal(100f, magnet.spawnProbability);

        // With nobody to receive the lost share, the probability only shrinks: 100, 25, 6.25,
        // 1.5625 and so on. After a few rounds a draw practically never hits, so the later rounds
        // go through the fallback, which must place the pickup and quarter the probability just
        // the same.
        for (int i = 0; i < 12; i++)
        {
            float before = magnet.spawnProbability;
            f.Manager.TrySpawnRandomUpgrade(f.SpawnPoint, Segment(f));
            Assert.True(magnet.activeItem.IsAlive(), $"spawn {i} placed nothing");
            Assert.Equal(0.25f * before, magnet.spawnProbability, 4);
            // The pickup has to be gone before the next round, since a living one blocks spawning.
            magnet.activeItem!.DestroyImmediate();
        }
        Assert.Contains("spawned no upgrade by probability", f.Log);
    }

    [Fact]
    public void NothingSpawnsWhileAnUpgradeIsActiveOrHasItsPickupOut()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        var shield = (Upgrade)ShieldManager.Instance!;
        var magnet = (Upgrade)MagnetManager.Instance!;

        // Places the pickup directly, without a draw, so the test knows which upgrade holds it.
        magnet.SpawnItem(f.SpawnPoint, Segment(f), false);
        var pickup = magnet.activeItem;
        f.Manager.TrySpawnRandomUpgrade(f.SpawnPoint, Segment(f));
        Assert.Same(pickup, magnet.activeItem);
        Assert.False(shield.activeItem.IsAlive());

        // Destroyed without collecting (gone with its segment): it counts as none from then on.
        pickup!.Destroy();
        f.Main.Frames(1);
        // The pickup is gone by now, so the running upgrade is the only thing left that can block
        // the next attempt.
        magnet.StartUpgrade();
        f.Manager.TrySpawnRandomUpgrade(f.SpawnPoint, Segment(f));
        Assert.Null(WithPickup(f));

        magnet.StopUpgrade();
        f.Manager.TrySpawnRandomUpgrade(f.SpawnPoint, Segment(f));
        Assert.NotNull(WithPickup(f));
    }

    [Fact]
    public void ABoughtUpgradeIsPlacedFirstUntilItsPickupIsCollected()
    {
        using var f = new UpgradeFixture();
        // Buying before the run only records the purchase; the upgrade joins the unlocked ones
        // when the run starts, as the two IsUnlocked checks show.
        f.Manager.UnlockUpgrade("watch");
        Assert.False(f.Manager.IsUnlocked("watch"));
        f.StartRun();
        Assert.True(f.Manager.IsUnlocked("watch"));
        var watch = WatchManager.Instance!;
        // Taken after the start of the run, when the probabilities have been dealt out, as the
        // baseline for both comparisons below.
        var before = f.Manager.unlockedUpgrades.Select(u => u.spawnProbability).ToArray();

        for (int i = 0; i < 3; i++)
        {
            f.Manager.TrySpawnRandomUpgrade(f.SpawnPoint, Segment(f));
            Assert.Same(watch, WithPickup(f));
            Assert.True(watch.newItem);
            // The third pickup is left alive because it is the one collected below.
            if (i < 2) watch.activeItem!.DestroyImmediate();
        }
        // Placing a new upgrade bypasses the draw, so three placements leave every probability as
        // it was.
        Assert.Equal(before, f.Manager.unlockedUpgrades.Select(u => u.spawnProbability).ToArray());

        f.Collect(watch.activeItem!);
        Assert.True(watch.upgradeActive);
        // The fallback value is true, so false can only come from a saved value: collecting the
        // pickup ended the priority.
        Assert.False(DataManager.LoadBool(SavedKeys.SpawnNewUpgrade, true));
        Assert.Equal(1, RunStatistics.upgradesStarted["watch"]);

        f.Seconds(1f);
        Assert.False(watch.activeItem.IsAlive());
        // A running upgrade blocks spawning, so it is stopped before checking that placement is
        // back to the ordinary draw, which shifts the probabilities.
        watch.StopUpgrade();
        f.Manager.TrySpawnRandomUpgrade(f.SpawnPoint, Segment(f));
        Assert.NotEqual(before, f.Manager.unlockedUpgrades.Select(u => u.spawnProbability).ToArray());
    }

    [Fact]
    public void TestModeAlwaysPlacesTheTestUpgradeAndAnUnknownIdentifierHasNoLevel()
    {
        using var f = new UpgradeFixture();
        f.StartRun();
        f.Manager.testMode = true;
        f.Manager.testUpgrade = ExtendedViewManager.Instance;
        f.Manager.TrySpawnRandomUpgrade(f.SpawnPoint, Segment(f));
        Assert.True(ExtendedViewManager.Instance!.activeItem.IsAlive());
        // Two upgrades are unlocked at 50 each, and a placement in test mode takes nothing from
        // them.
        Assert.All(f.Manager.unlockedUpgrades, u => Assert.Equal(50f, u.spawnProbability));

        Assert.Equal(0, f.Manager.GetUpgradeProgress("nothing"));
        Assert.Contains("could not fin: nothing", f.Log);
    }
}
