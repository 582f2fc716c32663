using System.Reflection;
using Dashline.Game.Core;
using Dashline.Game.Pickups;
using Dashline.Game.Progression;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Tests.World;

public class SegmentReuseTests
{
    static readonly MethodInfo triggerEnter = typeof(Component).GetMethod("OnTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>The real main scene in a run, the shield's pickup put on every segment's spawn point.</summary>
    static (MainSceneFixture f, MapGenerator g) Run()
    {
        var f = new MainSceneFixture();
        f.Frames(2);
        var upgrades = UpgradeManager.Instance!;
        upgrades.testMode = true;
        upgrades.testUpgrade = ShieldManager.Instance;
        GameManager.Instance!.StartGame();
        f.Frames(2);
        // The world stands still: only the contacts the test gives reach the segment's items, never the runner's own.
        MapGenerator.moveMap = false;
        return (f, MapGenerator.Instance!);
    }

    static ObjectTemplate Template(MapGenerator g, string name) =>
        g.obstaclePartTemplates.Concat(g.starterObstacleTemplates).Single(t => t.Name == name);

    /// <summary>
    /// Plays a segment through as a runner touching everything would: every pickup, pane and box that answers a trigger
    /// contact gets one from the runner's hitbox (deadly ones are left alone), then the effects play out.
    /// </summary>
    static int PlayThrough(MainSceneFixture f, SceneObject segment)
    {
        var hitbox = FindHitbox(f.Player.Object) ?? throw new InvalidOperationException("the runner has no hitbox");
        var touched = new List<Component>();
        segment.GetComponentsInChildren(touched);
        int contacts = 0;
        foreach (var c in touched)
        {
            if (c is DeadlyElement || !c.IsAlive()) continue;
            var handler = c.GetType().GetMethod("OnTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Collider)]);
            if (handler is null || handler.DeclaringType == typeof(Component)) continue;
            triggerEnter.Invoke(c, [hitbox]);
            contacts++;
        }
        f.Frames(90);
        return contacts;
    }

    static Collider? FindHitbox(SceneObject runner)
    {
        var colliders = new List<Collider>();
        runner.GetComponentsInChildren(colliders, includeInactive: true);
        return colliders.FirstOrDefault(c => c.Object.Name.Contains("Hitbox", StringComparison.Ordinal));
    }

    static SceneObject Append(MainSceneFixture f, MapGenerator g, ObjectTemplate template)
    {
        g.RemoveObstacle(g.activeObstacles[0], false);
        return g.SpawnObstacle(template, false);
    }

    [Theory]
    [InlineData("starter-coin-line")]
    [InlineData("glass-panes")]
    [InlineData("heart-under-ceiling")]
    [InlineData("oneway-gems")]
    [InlineData("vanishing-steps")]
    [InlineData("falling-boxes")]
    [InlineData("combo-row")]
    [InlineData("blade-slide")]
    [InlineData("boost-launch")]
    public void ASegmentPlayedThroughComesBackAsItsTemplateBuildsIt(string name)
    {
        var (f, g) = Run();
        var template = Template(g, name);
        var first = Append(f, g, template);
        string asBuilt = SegmentFingerprint.Of(first);
        int firstCoins = CurrencyManager.ingameCoins;
        var firstLife = new ObjectRef(first);
        Assert.True(PlayThrough(f, first) > 0, "nothing in the segment answered a contact");
        int coinsInFirstLife = CurrencyManager.ingameCoins - firstCoins;
        Assert.NotEqual(asBuilt, SegmentFingerprint.Of(first)); // playing changed it (or the test shows nothing)

        // A shield taken stays on until it runs out, and while it is on no shield pickup is put out: end it, so the
        // next life is made under the same conditions as the first. Double coins taken likewise make every new coin a double one.
        if (ShieldManager.Instance is { upgradeActive: true } shield) shield.StopUpgrade();
        if (DoubleCoinsManager.Instance is { upgradeActive: true } doubler) doubler.StopUpgrade();
        g.RemoveObstacle(first, false);
        f.Frames(1);
        Assert.False(first.IsAlive());
        long reusedBefore = f.Engine.Scene.ObjectsReused;
        var second = g.SpawnObstacle(template, false);

        Assert.Same(first, second);
        Assert.True(f.Engine.Scene.ObjectsReused > reusedBefore);
        Assert.False(firstLife.IsAlive); // a holder of the removed segment does not mistake the new one for it
        Assert.Equal(asBuilt, SegmentFingerprint.Of(second));
        int secondCoins = CurrencyManager.ingameCoins;
        PlayThrough(f, second);
        Assert.Equal(coinsInFirstLife, CurrencyManager.ingameCoins - secondCoins);
    }

    [Fact]
    public void AppendingAndRemovingASegmentSeenBeforeAllocatesNothing()
    {
        var f = new MainSceneFixture();
        f.Frames(2);
        GameManager.Instance!.StartGame();
        f.Frames(2);
        MapGenerator.moveMap = false;
        var g = MapGenerator.Instance!;
        var templates = g.starterObstacleTemplates.Concat(g.obstaclePartTemplates).Append(g.flatGroundTemplate!).ToList();

        // Removal as the chain does it, carried out at once (the frame's end does the same): the segment and everything
        // hung in it go, and what the pool can keep waits for the next append.
        void Cycle(ObjectTemplate t)
        {
            var oldest = g.activeObstacles[0];
            g.RemoveObstacle(oldest, false);
            oldest.DestroyImmediate();
            g.SpawnObstacle(t, false);
        }
        // Warm-up: every template seen, and each one's items and upgrade pickups pooled as well.
        for (int round = 0; round < 3; round++)
            foreach (var t in templates)
            {
                Cycle(t);
                f.Frames(1);
            }

        // One append per frame, as in a run: the frame between lets the physics world and the tick lists sweep out
        // what left them, so only the append itself is measured. A template fails when every one of its appends
        // allocated: an append that is not served from the pool allocates each time, while a one-off first use
        // elsewhere that happens to land in one measured append (the runtime's own lazy set-up, on a loaded
        // machine) does not repeat.
        const int rounds = 3;
        var allocated = templates.ToDictionary(t => t, _ => new List<long>());
        for (int round = 0; round < rounds; round++)
            foreach (var t in templates)
            {
                f.Frames(1);
                long before = GC.GetAllocatedBytesForCurrentThread();
                Cycle(t);
                allocated[t].Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
        var allocating = allocated.Where(e => e.Value.All(b => b > 0)).Select(e => $"{e.Key.Name}: {string.Join("/", e.Value)} B").ToList();
        Assert.True(f.Engine.Scene.ObjectsReused > 0);
        Assert.True(allocating.Count == 0, "appends that allocated every time: " + string.Join(", ", allocating));
    }

    [Fact]
    public void AnUpgradeWhosePickupWentDoesNotTakeTheObjectBackWhenItComesBackAsAnotherPickup()
    {
        var (f, g) = Run();
        var doubler = DoubleCoinsManager.Instance!;
        var template = doubler.itemTemplate!;
        doubler.SpawnItem(default, g.activeObstacles[2].Transform, false);
        var pickup = doubler.activeItem!;
        Assert.False(doubler.SpawnPossible());
        pickup.DestroyImmediate(); // taken: this pickup kind does not tell its upgrade
        // A segment's item grid puts out the same template: the pool hands it the object that was the upgrade's pickup.
        var again = f.Engine.Scene.InstantiatePooled(template, default, 0f, g.activeObstacles[2].Transform);
        Assert.Same(pickup, again);
        Assert.True(doubler.SpawnPossible());
        Assert.Null(doubler.activeItem);
    }

    [Fact]
    public void ADelayedCallOfARemovedSegmentDoesNotReachTheSegmentReusedInItsPlace()
    {
        var (f, g) = Run();
        var template = Template(g, "glass-panes");
        var invisibility = InvisibleManager.Instance!;
        invisibility.duration = 1000f;
        invisibility.StartUpgrade();
        var first = Append(f, g, template); // made while invisible: it turns see-through 0.1 s later
        invisibility.StopUpgrade();
        g.RemoveObstacle(first, false);
        first.DestroyImmediate();
        var second = g.SpawnObstacle(template, false); // made while visible
        Assert.Same(first, second);
        f.Frames(30);
        var panes = new List<BoxCollider>();
        foreach (var glass in Components<Glass>(second)) panes.Add(glass.Object.GetComponentInChildren<BoxCollider>(includeInactive: true)!);
        Assert.NotEmpty(panes);
        Assert.All(panes, box => Assert.True(box.Enabled, "a pane of the visible segment was made see-through"));
    }

    static List<T> Components<T>(SceneObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return list;
    }
}
