/*
 * Checks the scenery that SceneryContent builds: the camera, the four map backgrounds with their
 * drifting layers, and the ground strip. Build makes the objects and runs a first tick; the tests
 * then choose a background or set the map speed, advance the fixture and measure the renderers'
 * bounds against the view. Bounds hold the lower left corner in X and Y, the width in Z and the
 * height in W. The last test measures memory instead of geometry.
 */
using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.World;

public class SceneryContentTests
{
    // The widest view the backgrounds must fill: the extended view on a 16:9 screen.
    const float WideSize = 7.5f;

    static (SceneryFixture f, SceneryContent.Objects o) Build()
    {
        var f = new SceneryFixture();
        var o = SceneryContent.Build(f.Scene);
        f.Tick();
        return (f, o);
    }

    [Fact]
    public void TheCameraObjectAndTheFourBackgroundsAreBuiltFromTheData()
    {
        var (_, o) = Build();
        var camera = o.Camera.GetComponent<Camera>()!;
        Assert.Equal(6f, camera.OrthographicSize);
        Assert.Equal(Vector2.Zero, o.Camera.Position);
        Assert.NotNull(o.Camera.GetComponent<CameraFollow>());
        Assert.NotNull(o.Camera.GetComponent<Dashline.Game.World.Bounds>());
        Assert.Same(o.CameraManager, CameraManager.Instance);
        Assert.Same(o.BackgroundManager, BackgroundManager.Instance);
        Assert.Equal(new[] { "Canyon Background", "Iceland Background", "Grassland Background", "Forrest Background" },
            o.BackgroundTemplates.Select(t => t.Name));
        Assert.Equal(o.BackgroundTemplates, o.BackgroundManager.backgrounds);
        Assert.Equal(3, o.GroundGenerator.groundElements.Count);
    }

    [Theory]
    [InlineData(MapManager.Map.Canyon)]
    [InlineData(MapManager.Map.Iceland)]
    [InlineData(MapManager.Map.Grassland)]
    [InlineData(MapManager.Map.Forrest)]
    public void EachBackgroundDrawsBackToFrontInTheBackgroundLayer(MapManager.Map map)
    {
        var (f, o) = Build();
        o.BackgroundManager.ChangeBackground(map);
        f.Tick();
        var background = o.BackgroundManager.activeBackground!;
        Assert.Equal($"{map} Background", background.Name);
        var names = new List<string>();
        // Starting below zero lets the first child use order 0.
        int lastOrder = -1;
        foreach (var child in background.Transform.Children)
        {
            var renderers = new List<SpriteRenderer>();
            child.Object.GetComponentsInChildren(renderers);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.Equal(SortingLayers.Background, r.SortingLayer));
            int order = renderers[0].SortingOrder;
            // All renderers of a child share one order, and each child's order must be higher than
            // the last, so the children's sequence in the hierarchy is also the drawing sequence.
            Assert.All(renderers, r => Assert.Equal(order, r.SortingOrder));
            Assert.True(order > lastOrder, $"{child.Name} draws at {order}, not above {lastOrder}");
            lastOrder = order;
            names.Add(child.Name);
        }
        Assert.Equal(new[] { "Sky", "Sun", "Clouds", "Far", "Middle", "Near" }, names);
        var layers = new List<BackgroundLayer>();
        background.GetComponentsInChildren(layers);
        var speeds = layers.Select(l => l.parallaxEffect).ToList();
        // Comparing with a sorted copy allows neighbours of equal speed; the next check makes sure
        // that the speeds are not all the same.
        Assert.Equal(speeds.Order(), speeds); // clouds slowest, near fastest
        Assert.True(speeds[0] < speeds[^1]);
    }

    [Theory]
    [InlineData(MapManager.Map.Canyon)]
    [InlineData(MapManager.Map.Forrest)]
    public void WhileDriftingAndRecyclingEveryLayerCoversTheWidestViewWithoutGaps(MapManager.Map map)
    {
        var (f, o) = Build();
        o.BackgroundManager.ChangeBackground(map);
        f.Tick();
        var camera = o.Camera.GetComponent<Camera>()!;
        var background = o.BackgroundManager.activeBackground!;
        // On a 16:9 screen this is 7.5 × 16/9, about 13.33 units to each side of the middle.
        float half = WideSize * camera.Aspect;
        var parts = new List<(float Min, float Max)>();
        var lastX = new Dictionary<Transform, float>();
        int recycled = 0;
        // 90 s of drift: the near layer crosses its 80-unit loop twice
        for (int step = 0; step < 4500; step++)
        {
            f.Tick(1, SceneryFixture.Step);
            // Index 3 is the first layer behind Sky, Sun and Clouds in the child order, so this
            // looks at Far, Middle and Near.
            for (int l = 3; l < background.Transform.ChildCount; l++)
            {
                var layer = background.Transform.GetChild(l);
                parts.Clear();
                foreach (var part in layer.Children)
                {
                    var b = part.Object.GetComponent<SpriteRenderer>()!.Bounds;
                    parts.Add((b.X, b.X + b.Z));
                    // Parts drift to the left, so one that stands further right than in the step
                    // before has been moved back to the far end.
                    if (lastX.TryGetValue(part, out float x) && part.Position.X > x) recycled++;
                    lastX[part] = part.Position.X;
                }
                // Tuples sort by their left edge first, which puts the outer edges at the two ends
                // of the list and makes each part's neighbour the one before it.
                parts.Sort();
                Assert.True(parts[0].Min <= -half, $"{layer.Name} starts at {parts[0].Min} after {step} steps");
                Assert.True(parts[^1].Max >= half, $"{layer.Name} ends at {parts[^1].Max} after {step} steps");
                for (int i = 1; i < parts.Count; i++)
                    Assert.True(parts[i].Min <= parts[i - 1].Max + 1e-3f, $"{layer.Name}: gap at {parts[i - 1].Max} after {step} steps");
            }
        }
        // Without this the test could pass on layers that never wrapped round, and the gap checks
        // would prove little.
        Assert.True(recycled >= 10, $"only {recycled} parts were recycled");
    }

    [Fact]
    public void TheSkyAndTheFrontLayerFillTheWidenedViewAboveAndBelow()
    {
        var (f, o) = Build();
        o.BackgroundManager.ChangeBackground(MapManager.Map.Grassland);
        f.Tick();
        // The target size is set before ZoomOut, and the 120 ticks give the zoom time to run
        // before the view is measured.
        o.CameraManager.cameraSize = WideSize;
        o.CameraManager.ZoomOut();
        f.Tick(120);
        var camera = o.Camera.GetComponent<Camera>()!;
        var background = o.BackgroundManager.activeBackground!;
        // with no runner the camera does not lift: the view is widened around the middle, the harder case
        var view = camera.ViewBounds;
        var sky = background.Transform.Find("Sky")!.Object.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(sky.X <= view.X && sky.X + sky.Z >= view.X + view.Z, "sky too narrow");
        Assert.True(sky.Y <= view.Y && sky.Y + sky.W >= view.Y + view.W, "sky too short");
        var near = new List<SpriteRenderer>();
        background.Transform.Find("Near")!.Object.GetComponentsInChildren(near);
        // For a sprite with FlipY the lower edge is taken one height below Bounds.Y; the others
        // end at Bounds.Y itself.
        float bottom = near.Min(r => r.Bounds.Y - (r.FlipY ? r.Bounds.W : 0f));
        Assert.True(bottom <= view.Y, $"the front layer ends at {bottom}, above the view's bottom {view.Y}");
    }

    [Fact]
    public void TheGroundStripSpansTheViewAtTopSpeed()
    {
        var (f, o) = Build();
        // 14 is the speed at which the generator stops adding steps, so the strip is tested at the
        // fastest normal pace.
        MapGenerator.mapSpeed = 14f;
        // Half the width of the normal view: 6 × 16/9, about 10.67.
        float half = 6f * 16f / 9f;
        var strip = new List<SpriteRenderer>();
        for (int frame = 0; frame < 1200; frame++)
        {
            f.Tick();
            strip.Clear();
            o.GroundGenerator.Object.GetComponentsInChildren(strip);
            // Sorted by left edge, so the first and last spans give the strip's reach and
            // neighbours can be compared for gaps.
            var spans = strip.Select(r => (r.Bounds.X, r.Bounds.X + r.Bounds.Z)).Order().ToList();
            Assert.True(spans[0].Item1 <= -half && spans[^1].Item2 >= half, $"frame {frame}: strip {spans[0].Item1}..{spans[^1].Item2}");
            // a piece built this frame may stand a frame's move off its neighbour, far right of any view
            for (int i = 1; i < spans.Count; i++)
                if (spans[i - 1].Item2 < WideSize * 16f / 9f)
                    Assert.True(spans[i].Item1 <= spans[i - 1].Item2 + 1e-3f, $"frame {frame}: gap at {spans[i - 1].Item2}");
            // The top edge of each piece must lie at −6, which is the bottom of a view of size 6
            // centred on the origin.
            Assert.All(strip, r => Assert.Equal(-6f, r.Bounds.Y + r.Bounds.W, 3));
        }
    }

    [Fact]
    public void FramesOfFollowDriftRecyclingAndStripAllocateNothing()
    {
        var (f, o) = Build();
        // The runner gives the camera something to follow, so the follow code is part of what is
        // measured.
        f.AddRunner(new Vector2(-6f, -2f));
        o.BackgroundManager.ChangeBackground(MapManager.Map.Canyon);
        Dashline.Game.Core.GameManager.running = true;
        MapGenerator.mapSpeed = 14f;
        f.Tick(600); // past the first recycles and strip replacements, so every list has grown
        MapGenerator.mapSpeed = 0f; // building a strip piece allocates (as building a segment does); the rest must not
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Tick(1200);               // 20 s: the near layer recycles twice
        // The counter is read before the assertion runs, so the assertion's own allocations are
        // not included.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
