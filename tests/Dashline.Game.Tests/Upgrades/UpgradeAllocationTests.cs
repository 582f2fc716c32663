using Dashline.Game.Core;
using Dashline.Game.Upgrades;
using Dashline.Game.World;

namespace Dashline.Game.Tests.Upgrades;

/// <summary>With the magnet, double coins and invisibility on, a steady running frame allocates nothing.</summary>
public sealed class UpgradeAllocationTests
{
    [Fact]
    public void SteadyFramesWithMagnetDoubleCoinsAndInvisibilityAllocateNothing()
    {
        using var f = new UpgradeFixture();
        // Flat ground only, so the runner keeps running without anyone playing.
        var generator = MapGenerator.Instance!;
        generator.testPart = true;
        generator.testPartTemplate = generator.flatGroundTemplate;
        f.StartRun(still: false);
        InvisibleManager.Instance!.duration = 60f;
        MagnetManager.Instance!.duration = 60f;
        DoubleCoinsManager.Instance!.duration = 60f;
        MagnetManager.Instance!.StartUpgrade();
        DoubleCoinsManager.Instance!.StartUpgrade();
        InvisibleManager.Instance!.StartUpgrade();
        f.Main.Frames(600); // every contact pair and buffer of a run on this ground has been seen once

        var allocating = new List<string>();
        int measured = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            long created = f.Main.Engine.Scene.ObjectsCreated;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Main.Engine.Tick(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A new segment or ground piece is built from its template: that frame is not a steady one.
            if (f.Main.Engine.Scene.ObjectsCreated != created) continue;
            measured++;
            if (bytes != 0) allocating.Add($"{frame}: {bytes} B");
        }
        Assert.True(measured > 150, $"only {measured} steady frames");
        Assert.True(GameManager.running, "the run ended: " + string.Join(", ", RunStatistics.deaths.Keys));
        Assert.True(MagnetManager.Instance.upgradeActive && DoubleCoinsManager.Instance.upgradeActive && InvisibleManager.Instance.upgradeActive);
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating.Take(20)));
    }
}
