using Dashline.Autopilot;
using Dashline.Game.Core;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Xunit.Abstractions;

namespace Dashline.Game.Tests.Autopilot;

public class WorldViewTests(ITestOutputHelper output)
{
    // The view keeps what it worked out about colliders and grids from frame to frame; a view that forgets everything
    // before each look must see exactly the same shapes, in the same order, through segments of every kind (every
    // gadget unlocked: faded spikes, falling and vanishing boxes), pickups being taken and runs restarting.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void TheKeptLookSeesExactlyWhatAFreshLookSees(int seed)
    {
        var f = new MainSceneFixture(seed);
        foreach (var upgrade in UpgradeManager.Instance!.upgrades) upgrade.Unlock();
        var pilot = f.Engine.Scene.CreateObject("Autopilot");
        pilot.AddComponent<Dashline.Autopilot.Autopilot>();
        pilot.AddComponent<AutopilotMenuDriver>();
        var kept = new WorldView();
        var fresh = new WorldView();
        var kinds = new HashSet<SeenKind>();
        int looks = 0;
        for (int frame = 0; frame < 7200; frame++)
        {
            if (GameManager.running) MapGenerator.mapSpeed = MapGenerator.Instance!.maxMapSpeed;
            f.Engine.Tick(MainSceneFixture.Frame);
            if (!GameManager.running || f.Player.Body is not { } body) continue;
            float x = body.Position.X;
            kept.Capture(f.Engine, x - RunnerModel.ViewBack, x + 40f, fadedFor: 1f);
            fresh.ForgetAll();
            fresh.Capture(f.Engine, x - RunnerModel.ViewBack, x + 40f, fadedFor: 1f);
            looks++;
            Assert.True((kept.Count, kept.PickupCount, kept.GroupCount) == (fresh.Count, fresh.PickupCount, fresh.GroupCount),
                $"frame {frame}: kept {kept.Count} shapes, {kept.PickupCount} pickups, {kept.GroupCount} groups; fresh {fresh.Count}, {fresh.PickupCount}, {fresh.GroupCount}");
            for (int i = 0; i < kept.Count; i++)
            {
                Assert.True(kept[i].Equals(fresh[i]), $"frame {frame}, shape {i}: kept {Describe(kept[i])}, fresh {Describe(fresh[i])}");
                kinds.Add(kept[i].Kind);
            }
            for (int g = 0; g < kept.GroupCount; g++) Assert.Same(fresh.GroupCollider(g), kept.GroupCollider(g));
            for (int k = 0; k < WorldView.MaxBuckets; k++)
            {
                Assert.Equal(fresh.Bucket(k), kept.Bucket(k));
                Assert.Equal(fresh.TouchBucket(k), kept.TouchBucket(k));
            }
        }
        output.WriteLine($"seed {seed}: {looks} looks, kinds {string.Join(", ", kinds)}; grid scans kept {kept.GridScans}, fresh {fresh.GridScans}");
        Assert.True(looks > 5000, $"only {looks} frames of play");
        Assert.Subset(kinds, new HashSet<SeenKind> { SeenKind.Solid, SeenKind.Hazard, SeenKind.Pickup });
        // Kept: each grid is scanned when it comes into sight (and when its tiles change), not on every frame.
        Assert.True(kept.GridScans * 20 < fresh.GridScans, $"kept {kept.GridScans} grid scans, fresh {fresh.GridScans}");
    }

    static string Describe(in SeenShape s) =>
        $"{s.Kind} x {s.MinX}..{s.MaxX} y {s.MinY}..{s.MaxY} r {s.Radius} v {s.Value} trigger {s.Trigger} floor {s.Floor} group {s.Group}";
}
