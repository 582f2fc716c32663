/*
 * Checks how RenderQueue turns a scene into a drawing order. Tests build a small scene, call
 * Collect, then read the result through WorldCount, World(i) and Canvas, or replay it with DrawAll
 * into a RecordingSink. World sprites sort by layer, then order, then place in the hierarchy,
 * while canvas items sit in a list of their own. The queue holds what the last Collect found, so a
 * scene change shows up after collecting again.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tests.Rendering;

public class RenderQueueTests
{
    /// <summary>
    /// The sprite drawn is "dot" whatever the name, so the sink would log "sprite dot" for all of
    /// them. Tests tell the renderers apart by the component's Name, which follows the object's.
    /// </summary>
    static SpriteRenderer Sprite(Scene scene, string name, int layer, int order, Transform? parent = null)
    {
        var atlas = TestArt.Atlas(name);
        var o = scene.CreateObject(name, parent);
        return o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = atlas.Find("dot");
            r.SortingLayer = layer;
            r.SortingOrder = order;
        });
    }

    [Fact]
    public void WorldSortsByLayerThenOrderThenHierarchyAndCanvasFollowsInHierarchyOrder()
    {
        // Objects are created out of sorted order on purpose. By (layer, order) they are early
        // (0,-1), back (0,5), a and b (0,7) and front (1,-10): layer outranks order, so front
        // comes last despite its -10, and a precedes b as the earlier sibling.
        var engine = new Engine();
        var scene = engine.Scene;
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<CanvasMark>(m => m.Label = "canvas-root");
        Sprite(scene, "back", layer: 0, order: 5);
        Sprite(scene, "front", layer: 1, order: -10);
        var group = scene.CreateObject("group");
        Sprite(scene, "a", layer: 0, order: 7, parent: group.Transform);
        var b = Sprite(scene, "b", layer: 0, order: 7, parent: group.Transform);
        Sprite(scene, "early", layer: 0, order: -1);
        scene.CreateObject("label", canvas.Transform).AddComponent<CanvasMark>(m => m.Label = "canvas-child");

        var queue = new RenderQueue();
        queue.Collect(scene);

        var world = Enumerable.Range(0, queue.WorldCount).Select(i => ((Component)queue.World(i)).Name).ToArray();
        Assert.Equal(new[] { "early", "back", "a", "b", "front" }, world);
        var sink = new RecordingSink();
        queue.DrawAll(sink);
        Assert.Equal(new[] { "text canvas-root", "text canvas-child" }, sink.Calls.Where(c => c.StartsWith("text", StringComparison.Ordinal)));
        Assert.Equal(5, sink.Calls.Count(c => c.StartsWith("sprite", StringComparison.Ordinal)));

        // Moving a sibling moves it in the order of equal sort keys.
        b.Transform.SetAsFirstSibling();
        // Indices 0 and 1 still belong to early and back, so b's new place ahead of a is index 2.
        queue.Collect(scene);
        Assert.Equal("b", ((Component)queue.World(2)).Name);
    }

    [Fact]
    public void CanvasItemsFollowTheirSortOrderThenTheHierarchy()
    {
        var scene = new Engine().Scene;
        // The popup is created first, so hierarchy order alone would put it in front of the list;
        // its order of 10 against the default 0 moves it to the end.
        scene.CreateObject("popup").AddComponent<CanvasMark>(m => { m.Label = "popup"; m.Order = 10; });
        scene.CreateObject("hud").AddComponent<CanvasMark>(m => m.Label = "hud");
        scene.CreateObject("hud-2").AddComponent<CanvasMark>(m => m.Label = "hud-2");
        var queue = new RenderQueue();
        queue.Collect(scene);
        Assert.Equal(new[] { "hud", "hud-2", "popup" }, queue.Canvas.Select(c => ((CanvasMark)c).Label));
    }

    [Fact]
    public void InactiveObjectsAndDisabledRenderersAreLeftOut()
    {
        var scene = new Engine().Scene;
        var hidden = scene.CreateObject("hidden");
        // The child's own active flag is left alone; it drops out because its parent is inactive.
        Sprite(scene, "under-hidden", 0, 0, hidden.Transform);
        hidden.SetActive(false);
        Sprite(scene, "disabled", 0, 0).Enabled = false;
        Sprite(scene, "shown", 0, 0);
        Sprite(scene, "destroyed", 0, 0).Object.DestroyImmediate();

        var queue = new RenderQueue();
        queue.Collect(scene);

        Assert.Equal(1, queue.WorldCount);
        Assert.Equal("shown", ((Component)queue.World(0)).Name);
        Assert.Empty(queue.Canvas);
    }

    [Fact]
    public void CollectingASteadySceneAllocatesNothing()
    {
        var scene = new Engine().Scene;
        for (int i = 0; i < 50; i++) Sprite(scene, $"s{i}", i % 3, 50 - i);
        scene.CreateObject("c").AddComponent<CanvasMark>();
        var queue = new RenderQueue();
        var sink = new RecordingSink();
        // One collection before the measurement lets the queue's storage grow to the scene's size,
        // so the ten measured ones can reuse it.
        queue.Collect(scene);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) queue.Collect(scene);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        queue.DrawAll(sink);
        // 50 sprites plus one canvas mark make 51 calls, which shows that repeated collecting
        // replaces the contents and does not pile them up.
        Assert.Equal(51, sink.Calls.Count);
    }
}
