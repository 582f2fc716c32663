/*
 * Checks the queries of the physics world, box casts and overlap tests, against a small fixed
 * scene of tiles and a wall. Most tests build the scene anew through Fixture, send one or more
 * queries and compare the objects, distances, cells or normals that come back. Cast gives hits as
 * short "object@distance" texts in order, while BoxCastAll fills a list with the full hit data. A
 * cast distance is how far the box travels until its side touches, so half the box's size is
 * already taken off.
 */
using System.Numerics;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Runtime.Tests.Physics;

public class BoxCastTests
{
    // Ground: cells (0..3, 0) and (2, 1) of 1.5 units at the origin: tops at y = 1.5 (x 0..6) and y = 3 (x 3..4.5).
    // Wall: a box from (9.5, 0) to (10.5, 4).
    static PhysicsScene Fixture()
    {
        var s = new PhysicsScene();
        s.Grid("Ground", Vector2.Zero, (0, 0), (1, 0), (2, 0), (3, 0), (2, 1));
        s.Box("Wall", new Vector2(10f, 2f), new Vector2(1f, 4f));
        return s;
    }

    static readonly Vector2 Down = new(0, -1), Up = new(0, 1), Right = new(1, 0);

    /// <summary>
    /// Worked example for the first case: a unit box at y = 3 has its bottom at 2.5, and the tile
    /// top is at 1.5, so the hit is at 1. Contact at the very end of the cast counts, but touching
    /// while moving away or along a face does not.
    /// </summary>
    public static IEnumerable<object[]> Casts()
    {
        // name, origin, size, direction, distance, expected "object@distance" in order
        yield return new object[] { "down onto a tile top from 1.0 above", new Vector2(2, 3), Vector2.One, Down, 2f, new[] { "Ground@1" } };
        yield return new object[] { "reaching the top exactly at the end", new Vector2(2, 3), Vector2.One, Down, 1f, new[] { "Ground@1" } };
        yield return new object[] { "stopping just short of the top", new Vector2(2, 3), Vector2.One, Down, 0.99f, Array.Empty<string>() };
        yield return new object[] { "starting inside", new Vector2(2, 1), Vector2.One, Down, 2f, new[] { "Ground@0" } };
        yield return new object[] { "resting on the top, moving down", new Vector2(2, 2), Vector2.One, Down, 0.5f, new[] { "Ground@0" } };
        yield return new object[] { "resting on the top, moving up", new Vector2(2, 2), Vector2.One, Up, 5f, Array.Empty<string>() };
        yield return new object[] { "grazing along the wall's side", new Vector2(9, 6), Vector2.One, Down, 10f, Array.Empty<string>() };
        // The box's right side goes from -2.5 to 2.5 and so stops before the raised cell at x = 3,
        // which it would otherwise hit.
        yield return new object[] { "sliding along the ground's top", new Vector2(-3, 2), Vector2.One, Right, 5f, Array.Empty<string>() };
        yield return new object[] { "a cast that misses", new Vector2(2, 5), Vector2.One, Right, 3f, Array.Empty<string>() };
        yield return new object[] { "towards the wall's face", new Vector2(7, 2), Vector2.One, Right, 5f, new[] { "Wall@2" } };
        // The direction is brought to unit length, so distance is measured along the path: 2 units
        // in x take 2 × √2 ≈ 2.828. By then the box is centred on y = 4 and its lower half meets
        // the wall.
        yield return new object[] { "diagonally into the wall's face", new Vector2(7, 6), Vector2.One, new Vector2(1, -1), 5f, new[] { "Wall@2.828" } };
        yield return new object[] { "two colliders, nearer first", new Vector2(8, 6), new Vector2(6, 1), Down, 10f, new[] { "Wall@1.5", "Ground@4" } };
        // The box spans x 2.45 to 5.05 and so lies over three columns, but the grid is one
        // collider and gives one hit, at its highest cell: 5.5 - 3 = 2.5.
        yield return new object[] { "over steps: the nearest cell", new Vector2(3.75f, 6), new Vector2(2.6f, 1), Down, 10f, new[] { "Ground@2.5" } };
    }

    [Theory]
    [MemberData(nameof(Casts))]
    public void CastsFindEveryTouchedColliderAtItsExactDistance(string name, Vector2 origin, Vector2 size, Vector2 dir, float distance, string[] expected)
    {
        // The name only labels the case in the test results.
        _ = name;
        Assert.Equal(expected, Fixture().Cast(origin, size, dir, distance));
    }

    [Fact]
    public void DistancesAreExactNotRounded()
    {
        var s = Fixture();
        var hits = new List<CastHit>();
        s.World.BoxCastAll(new Vector2(2, 3), Vector2.One, Down, 2f, hits);
        Assert.Equal(1f, hits[0].Distance);
        // The same list is passed again: a cast replaces the earlier hits, so index 0 belongs to
        // this cast.
        s.World.BoxCastAll(new Vector2(2, 2), Vector2.One, Down, 2f, hits);
        Assert.Equal(0f, hits[0].Distance);
    }

    [Fact]
    public void TileHitsNameTheCellThatWasHitAndTheFace()
    {
        var s = Fixture();
        var hits = new List<CastHit>();

        s.World.BoxCastAll(new Vector2(2, 3), Vector2.One, Down, 2f, hits);
        var top = Assert.Single(hits);
        Assert.True(top.HasCell);
        // The box spans x 1.5 to 2.5, which is inside cell 1 (1.5 to 3); sharing only the edge at
        // 1.5 does not bring in cell 0.
        Assert.Equal(new GridCell(1, 0), top.Cell);
        Assert.Equal(new Vector2(2f, 1.5f), top.Point);
        Assert.Equal(new Vector2(0, 1), top.Normal);

        s.World.BoxCastAll(new Vector2(3.75f, 6), new Vector2(2.6f, 1), Down, 10f, hits);
        Assert.Equal(new GridCell(2, 1), Assert.Single(hits).Cell);

        s.World.BoxCastAll(new Vector2(7, 2), Vector2.One, Right, 5f, hits);
        var wall = Assert.Single(hits);
        // A plain box has no cells, so HasCell must be checked before Cell is used.
        Assert.False(wall.HasCell);
        Assert.Equal(new Vector2(9.5f, 2f), wall.Point);
        Assert.Equal(new Vector2(-1, 0), wall.Normal);
    }

    /// <summary>
    /// Both tops are 1 below the cast box, so only the tie rule decides. The second box stands
    /// further left and the first is registered last, so sorting by position or by registration
    /// would each give the wrong order.
    /// </summary>
    [Fact]
    public void EqualDistancesKeepCreationOrderWhateverThePositionOrRegistrationOrder()
    {
        var s = new PhysicsScene();
        var first = s.Box("first", new Vector2(20, 0.5f), Vector2.One);
        s.Box("second", new Vector2(18, 0.5f), Vector2.One);
        // Re-showing the first box registers it after the second; the order must not follow registration.
        first.Object.SetActive(false);
        first.Object.SetActive(true);
        Assert.Equal(new[] { "first@1", "second@1" }, s.Cast(new Vector2(19, 2.5f), new Vector2(4, 1), Down, 5f));
    }

    [Fact]
    public void TriggersAreSkippedUnlessAskedForAndLayerMasksFilter()
    {
        var s = Fixture();
        s.Box("Coin", new Vector2(2, 5), Vector2.One, trigger: true);
        var origin = new Vector2(2, 8);
        Assert.Equal(new[] { "Ground@6" }, s.Cast(origin, Vector2.One, Down, 10f));
        Assert.Equal(new[] { "Coin@2", "Ground@6" }, s.Cast(origin, Vector2.One, Down, 10f, triggers: true));

        int ground = Layers.Get("CastGround");
        s.Engine.Scene.Find("Ground")!.Layer = ground;
        // Triggers are allowed here, so it is the mask alone that removes the coin.
        Assert.Equal(new[] { "Ground@6" }, s.Cast(origin, Vector2.One, Down, 10f, 1 << ground, triggers: true));
        // The coin's layer passes this mask, yet the result is empty because triggers were not
        // asked for: a collider has to pass both filters.
        Assert.Empty(s.Cast(origin, Vector2.One, Down, 10f, ~(1 << ground)));
    }

    [Fact]
    public void CastsSeeGeometryWhereItIsNowNotWhereTheLastStepLeftIt()
    {
        var s = Fixture();
        s.Tick();
        // The wall's left face is now at 7.5, right against the box, and no step runs before the
        // cast. Positions kept from the last step would give 2 instead of 0.
        s.Engine.Scene.Find("Wall")!.Transform.Position = new Vector2(8f, 2f);
        Assert.Equal(new[] { "Wall@0" }, s.Cast(new Vector2(7, 2), Vector2.One, Right, 5f));
    }

    [Fact]
    public void OverlapQueriesUseTrueShapesAndStrictAreas()
    {
        var s = Fixture();
        var blade = s.Engine.Scene.CreateObject("Blade");
        blade.Transform.Position = new Vector2(20, 20);
        blade.AddComponent<CircleCollider>(c => c.Radius = 1f);
        var found = new List<Collider>();

        // The circle's bounding box holds (20.9, 20.9), the circle does not.
        Assert.Equal(0, s.World.OverlapPoint(new Vector2(20.9f, 20.9f), found));
        // This point is about 0.85 from the centre, inside the radius of 1; the one before is
        // about 1.27 away.
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(20.6f, 20.6f), found));
        // A point on the ground's top edge touches it; a box resting on it shares no area.
        Assert.Equal("Ground", Assert.Single(found = Probe(s, p => s.World.OverlapPoint(new Vector2(1, 1.5f), p))).Object.Name);
        Assert.Empty(Probe(s, p => s.World.OverlapBox(new Vector2(1, 2), Vector2.One, p)));
        Assert.Equal(new[] { "Ground", "Wall" }, Probe(s, p => s.World.OverlapBox(new Vector2(8, 1), new Vector2(6, 1), p)).Select(c => c.Object.Name));
    }

    /// <summary>
    /// Gives the query a new list, so the result holds nothing from earlier queries.
    /// </summary>
    static List<Collider> Probe(PhysicsScene s, Action<List<Collider>> query)
    {
        var list = new List<Collider>();
        query(list);
        return list;
    }
}
