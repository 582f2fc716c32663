using Dashline.Game.Core;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.World;

public class SegmentPrebuildTests
{
    static ObjectTemplate Template(MapGenerator g, string name) =>
        g.obstaclePartTemplates.Concat(g.starterObstacleTemplates).Single(t => t.Name == name);

    static List<ObjectTemplate> ChainTemplates(MapGenerator g) =>
        g.starterObstacleTemplates.Concat(g.obstaclePartTemplates).Distinct().ToList();

    /// <summary>
    /// Two scenes of one seed append the same segment as the chain's newest in a run: one from an instance built
    /// ahead into the pool, the other built at that moment. Everything its components can tell must read the same.
    /// </summary>
    static (string Fingerprint, long Reused, long Built, int Own, int Items) Appended(string name, bool prebuilt)
    {
        var f = new MainSceneFixture();
        f.Frames(2);
        GameManager.Instance!.StartGame();
        f.Frames(2);
        MapGenerator.moveMap = false;
        var g = MapGenerator.Instance!;
        var template = Template(g, name);
        var scene = f.Engine.Scene;
        if (prebuilt) scene.Prebuild(template);
        Assert.Equal(prebuilt ? 1 : 0, scene.PooledCount(template));
        g.RemoveObstacle(g.activeObstacles[0], false);
        f.Frames(1);
        long reused = scene.ObjectsReused, created = scene.ObjectsCreated;
        var segment = g.SpawnObstacle(template, false);
        long reusedNow = scene.ObjectsReused - reused, builtNow = scene.ObjectsCreated - created - reusedNow;
        f.Frames(3);
        var items = segment.GetComponentInChildren<TilemapItems>()!;
        // The template's own objects: the root, the holder of the grids and one object per grid. What the item grid
        // turned its markers into hangs under it, an upgrade's pickup under the root.
        int own = 2 + segment.Transform.GetChild(0).ChildCount;
        return (SegmentFingerprint.Of(segment), reusedNow, builtNow, own, items.Transform.ChildCount);
    }


    [Theory]
    [InlineData("starter-coin-line")]
    [InlineData("glass-over-boxes")]
    [InlineData("oneway-gems")]
    [InlineData("boost-launch")]
    [InlineData("vanishing-steps")]
    public void ASegmentBuiltAheadIsPutToUseAsABuildAtThatMomentWouldBe(string name)
    {
        var fresh = Appended(name, prebuilt: false);
        var ahead = Appended(name, prebuilt: true);
        Assert.True(fresh.Built >= fresh.Own, "the segment was not built at its first use");
        Assert.True(ahead.Reused >= ahead.Own, $"the segment did not come from the instance built ahead");
        Assert.Equal(fresh.Own, ahead.Own);
        Assert.True(ahead.Items > 0, "the item grid made nothing");
        Assert.Equal(fresh.Items, ahead.Items);
        Assert.Equal(fresh.Fingerprint, ahead.Fingerprint);
    }

    [Fact]
    public void TheIdleFramesBuildEveryChainTemplateAheadAndARunBuildsNone()
    {
        var f = new MainSceneFixture();
        f.Frames(1);
        var g = MapGenerator.Instance!;
        var scene = f.Engine.Scene;
        var templates = ChainTemplates(g);
        int Waiting() => templates.Count(t => scene.PooledCount(t) > 0);

        GameManager.Instance!.StartGame(); // the run begins before any idle frame built one
        MapGenerator.moveMap = false;      // and no segment leaves the chain for the pool
        f.Frames(templates.Count + 10);
        Assert.Equal(0, Waiting());

        GameManager.running = false;       // idle again: one template a frame
        f.Frames(3);
        int afterThree = Waiting();
        Assert.InRange(afterThree, 1, 3);
        f.Frames(templates.Count + 10);
        Assert.Equal(templates.Count, Waiting());
        Assert.All(templates, t => Assert.Equal(1, scene.PooledCount(t))); // one each: built ahead once, not again
    }

    [Fact]
    public void AfterTheIdleFramesARunOfEveryChainTemplateBuildsNoSegmentNoItemAndNoPickup()
    {
        var f = new MainSceneFixture();
        f.Frames(1);
        var g = MapGenerator.Instance!;
        var scene = f.Engine.Scene;
        var templates = ChainTemplates(g);
        Assert.Contains(g.itemStock, s => s.template.Name == "coin" && s.count > 0);
        f.Frames(templates.Count + 40); // the menu: every segment, then the items, built ahead
        GameManager.Instance!.StartGame();
        f.Frames(2);
        MapGenerator.moveMap = false;

        var built = new List<string>();
        foreach (var t in templates)
        {
            var oldest = g.activeObstacles[0];
            g.RemoveObstacle(oldest, false);
            oldest.DestroyImmediate();
            long created = scene.ObjectsCreated, reused = scene.ObjectsReused;
            g.SpawnObstacle(t, false); // with its items, and an upgrade's pickup where it has a spawn point
            long fresh = scene.ObjectsCreated - created - (scene.ObjectsReused - reused);
            if (fresh > 0) built.Add($"{t.Name}: {fresh}");
        }
        Assert.True(built.Count == 0, "appends that built objects: " + string.Join(", ", built));
    }
}
