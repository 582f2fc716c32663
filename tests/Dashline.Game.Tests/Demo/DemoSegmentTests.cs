/*
 * Checks the tiled segment of the demo scene by building a fresh DemoWorld in each test and
 * reading its scene objects after a chosen number of frames. The first two tests look at the grids
 * as loaded, before any frame has run. The other two advance the world in 1/60 s steps and follow
 * the X position of the "Segment n" objects, whose names count from 1. Expected speeds, sizes,
 * texts and sprites come from DemoSettings, while tile positions and tile counts are written out
 * here and must follow the segment's content.
 */
using Dashline.Previews.Demo;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.Demo;

/// <summary>The demo's Tiled segment as built into the scene: its layers, themed tiles, colliders and the endless scroll.</summary>
public sealed class DemoSegmentTests
{
    public static TheoryData<string, int, int, string> Cells => new()
    {
        // layer, x, y (game cells, y up), the sprite drawn there
        { "ground", 0, 0, "canyon_ground_fill" },
        { "ground", 0, 1, "canyon_ground_top" },
        { "ground", 13, 2, "canyon_ground_top_left" },
        { "ground", 15, 2, "canyon_ground_top_right" },
        { "boxes", 9, 2, "canyon_box" },
        { "boxes", 10, 5, "canyon_combo_box" },
        { "items", 5, 4, "coin" },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void EveryCopyHoldsTheSegmentsTilesInTheThemesPictures(string layer, int x, int y, string sprite)
    {
        var w = new DemoWorld();
        for (int copy = 1; copy <= w.Settings.SegmentCopies; copy++)
        {
            var grid = w.Grid(copy, layer);
            Assert.Equal(sprite, grid.GetTile(x, y)?.Sprite?.Name);
            Assert.NotNull(grid.GetComponent<TileGridRenderer>());
        }
    }

    /// <summary>
    /// A tile count catches stray or missing cells that the spot checks in Cells would not notice.
    /// Ground must hold 35 tiles, and the two cells checked at the end must be empty: they lie
    /// directly above a ground tile at (13, 2) and a box at (9, 2).
    /// </summary>
    [Fact]
    public void TheLayersHoldTheirCellsAndOnlyTheItemsAreATrigger()
    {
        var w = new DemoWorld();
        var expected = new Dictionary<string, (int Tiles, bool Trigger)> { ["ground"] = (32 + 3, false), ["boxes"] = (3, false), ["items"] = (3, true) };
        foreach (var (layer, (tiles, trigger)) in expected)
        {
            var grid = w.Grid(1, layer);
            Assert.Equal(tiles, grid.TileCount);
            Assert.Equal(new System.Numerics.Vector2(w.Settings.CellSize), grid.CellSize);
            Assert.Equal(trigger, grid.GetComponent<TileGridCollider>()!.IsTrigger);
        }
        Assert.Null(w.Grid(1, "ground").GetTile(13, 3));
        Assert.Null(w.Grid(1, "boxes").GetTile(9, 3));
    }

    [Fact]
    public void TheCopiesScrollEndToEndAlwaysCoverTheViewAndNeverShoveTheRunnerWhenTheyMoveBehind()
    {
        var w = new DemoWorld();
        var camera = w.Get<Camera>("Main Camera");
        // One copy's width in world units: the ground's right edge in cells times the cell size.
        // This equals the full width only while the ground starts at cell 0.
        float width = w.Grid(1, "ground").CellBounds.XMax * w.Settings.CellSize;
        int copies = w.Settings.SegmentCopies;
        var start = w.Find("Segment 1").Position;

        // 20 s: each copy leaves on the left and comes back on the right more than once.
        w.Run(1200, () =>
        {
            var view = camera.ViewBounds;
            float left = float.MaxValue, right = float.MinValue;
            for (int i = 1; i <= copies; i++)
            {
                float x = w.Find($"Segment {i}").Position.X;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x + width);
            }
            // The view is held as left edge and width in X and Z, so X + Z is its right edge.
            Assert.True(left <= view.X && right >= view.X + view.Z, $"the copies [{left}, {right}] leave part of the view [{view.X}, {view.X + view.Z}] empty");
            // The span from the leftmost to the rightmost edge must stay constant, so a copy that
            // wraps has to land exactly one width past the last one.
            Assert.Equal(width * copies, right - left, 0.01f);
            // Walls push the runner left and it steers back home; a copy jumping to the far end must not carry it along.
            Assert.True(w.Runner.Transform.Position.X <= w.Settings.RunnerHome.X + 0.01f, $"runner shoved to {w.Runner.Transform.Position}");
        });

        Assert.True(w.Scroller.Wraps >= 2, $"{w.Scroller.Wraps} wraps");
        Assert.Equal(w.Settings.ScrollSpeed * 20f, w.Scroller.Distance, 0.05f);
        float moved = start.X - w.Find("Segment 1").Position.X;
        // Wrapping shifts a copy by whole loops of width * copies, so distance is compared modulo
        // the loop. C# keeps the sign of a remainder, and moved is negative when the copy ends
        // right of its start; adding one loop and reducing again fixes that. With a loop of 30 and
        // moved = -10: -10 + 30 = 20.
        Assert.Equal(w.Settings.ScrollSpeed * 20f % (width * copies), (moved % (width * copies) + width * copies) % (width * copies), 0.05f);
    }

    [Fact]
    public void TheButtonStopsAndRestartsTheScrollAndShowsWhichItDoes()
    {
        var w = new DemoWorld();
        var label = w.Find("Scroll Button").Transform.Find("Label")!.Object.GetComponent<Dashline.Runtime.UI.UIText>()!;
        var image = w.Get<Dashline.Runtime.UI.UIImage>("Scroll Button");
        w.Run(10);
        Assert.Equal(w.Settings.ButtonText, label.Text);
        Assert.Equal(w.Settings.ButtonSprite, image.Sprite?.Name);

        w.Tap(w.Button);
        // Taken after Tap has run its own three frames, so the standstill check starts once the
        // click has been handled.
        float x = w.Find("Segment 1").Position.X;
        w.Run(30);
        Assert.Equal(x, w.Find("Segment 1").Position.X);
        Assert.Equal(w.Settings.ButtonStoppedText, label.Text);
        Assert.Equal(w.Settings.ButtonStoppedSprite, image.Sprite?.Name);

        w.Tap(w.Button);
        w.Run(30);
        // Holds only while Segment 1 has not wrapped to the right, so the frame counts in this
        // test must stay short.
        Assert.True(w.Find("Segment 1").Position.X < x - 1f);
        Assert.Equal(w.Settings.ButtonText, label.Text);
        Assert.Equal(2, w.Get<DemoScrollToggle>("Scroll Button").Clicks);
    }
}
