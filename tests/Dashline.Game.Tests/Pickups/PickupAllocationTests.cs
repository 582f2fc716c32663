using System.Numerics;
using Dashline.Game.Pickups;

namespace Dashline.Game.Tests.Pickups;

/// <summary>Steady frames with pickups allocate nothing.</summary>
public sealed class PickupAllocationTests
{
    [Fact]
    public void ASegmentFullOfCoinsPulledByTheMagnetAllocatesNothingPerFrame()
    {
        var f = new PickupFixture(hitbox: false);
        Collectable.speed = 2f; // slow enough that every coin is still on its way while frames are measured
        var coins = new List<Coin>();
        for (int x = 0; x < 12; x++)
            for (int y = 0; y < 5; y++)
                coins.Add(f.Place<Coin>("coin", f.Anchor + new Vector2(6f + 1.5f * x, -1.5f + 1.5f * y)));
        f.Magnet(40f);
        f.Frames(30); // the contacts' records and the runtime's caches are made once (each coin meets the runner's body too)

        var bytes = new long[60];
        for (int i = 0; i < bytes.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Frames(1);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var allocating = bytes.Select((b, i) => (Frame: i + 1, Bytes: b)).Where(x => x.Bytes != 0).ToArray();
        Assert.True(allocating.Length == 0, "frames that allocated: " + string.Join(", ", allocating.Take(20).Select(a => $"{a.Frame}: {a.Bytes} B")));
        Assert.All(coins, c => Assert.True(c.moveToPlayer && c.Transform.Position != f.Anchor, "every coin was still flying"));
    }
}
