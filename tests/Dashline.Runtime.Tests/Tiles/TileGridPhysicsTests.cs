using System.Numerics;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tests.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Runtime.Tests.Tiles;

public class TileGridPhysicsTests
{
    static readonly Vector2 Down = new(0, -1);

    [Fact]
    public void SwitchingACellsColliderKindIsSeenByTheNextQueryAndStep()
    {
        var s = new PhysicsScene();
        var ground = s.Grid("Ground", Vector2.Zero, (0, 0), (1, 0), (2, 0), (1, -3));
        var body = s.Body("Runner", new Vector2(2.25f, 2f), Vector2.One); // stands on cell (1, 0) only
        s.Tick();
        Assert.Equal(2f, body.Position.Y);

        ground.SetColliderKind(new GridCell(1, 0), TileColliderKind.None);
        Assert.Equal(new[] { "Runner@0", "Ground@4.5" }, s.Cast(new Vector2(2.25f, 2f), Vector2.One, Down, 10f));
        for (int i = 0; i < 60; i++) s.Tick();
        Assert.Equal(-2.5f, body.Position.Y); // fell onto cell (1, -3), top -3

        ground.SetColliderKind(new GridCell(1, 0), TileColliderKind.Grid);
        // From just under the cell, moving up, touching its bottom face.
        Assert.Equal(new[] { "Ground@0" }, s.Cast(new Vector2(2.25f, -0.5f), Vector2.One, new Vector2(0, 1), 10f));
        ground.SetTile(new GridCell(1, 0), null);
        Assert.Empty(s.Cast(new Vector2(2.25f, -0.5f), Vector2.One, new Vector2(0, 1), 10f));
    }

    [Fact]
    public void DisablingTheGridColliderLetsBodiesThroughAndEnablingItBlocksAgain()
    {
        var s = new PhysicsScene();
        var ground = s.Grid("Platform", Vector2.Zero, (0, 0), (1, 0));
        var collider = ground.GetComponent<TileGridCollider>()!;
        var body = s.Body("Runner", new Vector2(1.5f, -1f), Vector2.One, gravityScale: 0f);
        collider.Enabled = false;
        body.Velocity = new Vector2(0f, 25f);
        for (int i = 0; i < 10; i++) s.Tick(); // rises 0.5 per step through the platform: y 4 afterwards
        Assert.Equal(4f, body.Position.Y, 1e-4f);

        collider.Enabled = true;
        body.GravityScale = 1f;
        body.Velocity = Vector2.Zero;
        for (int i = 0; i < 100; i++) s.Tick();
        Assert.Equal(2f, body.Position.Y);
    }

    [Fact]
    public void AnUnmovedGridsNewBoundsAndCellSizeAreSeenByTheNextQueryAndStep()
    {
        var s = new PhysicsScene();
        var grid = s.Grid("Ground", Vector2.Zero, (0, 0));
        var hits = new List<Collider>();
        s.Tick();
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(0.75f, 0.75f), hits));

        // A cell outside the old rectangle: the grid's box must grow although nothing moved.
        grid.SetTile(new GridCell(4, 0), PhysicsScene.Solid);
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(6.75f, 0.75f), hits));
        var body = s.Body("Runner", new Vector2(6.75f, 3f), Vector2.One);
        for (int i = 0; i < 60; i++) s.Tick();
        Assert.Equal(2f, body.Position.Y); // stands on cell (4, 0), top 1.5

        // Emptied and shrunk, the box no longer reaches the far cell.
        grid.SetTile(new GridCell(4, 0), null);
        grid.CompressBounds();
        Assert.Equal(0, s.World.OverlapPoint(new Vector2(6.75f, 0.75f), hits));

        // Larger cells put cell (0, 0) over a point it did not cover.
        grid.CellSize = new Vector2(3f, 3f);
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(2.5f, 2.5f), hits));
        grid.CellSize = new Vector2(1.5f, 1.5f);
        Assert.Equal(0, s.World.OverlapPoint(new Vector2(2.5f, 2.5f), hits));
    }
}
