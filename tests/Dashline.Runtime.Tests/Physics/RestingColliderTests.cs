using System.Numerics;
using Dashline.Runtime.Physics;

namespace Dashline.Runtime.Tests.Physics;

/// <summary>
/// Static geometry that keeps still rests: the step stops refreshing and walking it. Every change that matters to
/// the physics (its transform or a parent's, its shape, a body above it, its layer, its leaving) must bring it back
/// so that contacts, pushes and casts are exactly what they are for geometry that never rested.
/// </summary>
public class RestingColliderTests
{
    static readonly Vector2 Down = new(0f, -1f);

    /// <summary>A runner standing on the ground (top 1.5) with a wall (under a segment root) 1 unit to its right, rested for a few steps.</summary>
    sealed class WallScene
    {
        public readonly PhysicsScene S = new();
        public readonly Rigidbody Runner;
        public readonly BoxCollider Wall;
        public readonly SceneObject Segment;

        public WallScene()
        {
            S.Ground(-40, 40);
            Runner = S.Body("Runner", new Vector2(0f, 2f), Vector2.One);
            Segment = S.Engine.Scene.CreateObject("Segment");
            Wall = S.Box("Wall", new Vector2(2f, 3f), new Vector2(1f, 3f));
            Wall.Transform.SetParent(Segment.Transform);
            for (int i = 0; i < 5; i++) S.Tick();
        }
    }

    [Fact]
    public void StillGeometryRestsAndABodyOnItStaysPut()
    {
        var w = new WallScene();
        Assert.Equal(1, w.S.World.RestingColliderCount);
        Assert.Equal(2f, w.Runner.Position.Y);
        for (int i = 0; i < 50; i++) w.S.Tick();
        Assert.Equal(new Vector2(0f, 2f), w.Runner.Position);
        Assert.Equal(1, w.S.World.RestingColliderCount);
    }

    public static TheoryData<string> Moves => new() { "segment root", "own transform", "offset" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void ARestingWallThatStartsToScrollPushesTheRunnerFromItsFirstStep(string how)
    {
        var w = new WallScene();
        Assert.Equal(1, w.S.World.RestingColliderCount);
        // The wall's left face is at 1.5, the runner's right face at 0.5: 1.2 to the left takes the face to 0.3.
        var dx = new Vector2(-1.2f, 0f);
        switch (how)
        {
            case "segment root": w.Segment.Transform.Position += dx; break;
            case "own transform": w.Wall.Transform.LocalPosition += dx; break;
            default: w.Wall.Offset += dx; break;
        }
        Assert.Equal(0, w.S.World.RestingColliderCount);
        w.S.Tick();
        Assert.Equal(-0.2f, w.Runner.Position.X, 5);
        Assert.Equal(0.3f, w.Wall.Bounds.Min.X, 5);
    }

    [Fact]
    public void AResizedRestingWallIsCastAgainstAtItsNewSize()
    {
        var w = new WallScene();
        Assert.Equal(["Ground@4.4"], w.S.Cast(new Vector2(3.4f, 6f), new Vector2(0.2f, 0.2f), Down, 10f));
        w.Wall.Size = new Vector2(3f, 3f);
        // The top stays at 4.5; the wall now reaches x = 3.5, so the probe at 3.4 finds it above the ground.
        Assert.Equal(["Wall@1.4", "Ground@4.4"], w.S.Cast(new Vector2(3.4f, 6f), new Vector2(0.2f, 0.2f), Down, 10f));
        w.S.Tick();
        w.S.Tick();
        Assert.Equal(1, w.S.World.RestingColliderCount);
        Assert.Equal(["Wall@1.4", "Ground@4.4"], w.S.Cast(new Vector2(3.4f, 6f), new Vector2(0.2f, 0.2f), Down, 10f));
    }

    public static TheoryData<string> Releases => new() { "body not simulated", "layer that ignores the runner", "hidden", "destroyed" };

    [Theory]
    [MemberData(nameof(Releases))]
    public void ARunnerOnARestingFloorFallsOnceTheFloorStopsCounting(string how)
    {
        var s = new PhysicsScene();
        var floor = s.Box("Floor", new Vector2(0f, 0f), new Vector2(4f, 1f));
        var runner = s.Body("Runner", new Vector2(0f, 1f), Vector2.One);
        for (int i = 0; i < 5; i++) s.Tick();
        Assert.Equal(1, s.World.RestingColliderCount);
        Assert.Equal(1f, runner.Position.Y);
        switch (how)
        {
            case "body not simulated": floor.Object.AddComponent<Rigidbody>(b => b.Simulated = false); break;
            case "layer that ignores the runner":
                s.World.SetLayerCollision(0, 5, false);
                floor.Object.Layer = 5;
                break;
            case "hidden": floor.Object.SetActive(false); break;
            default: floor.Object.DestroyImmediate(); break;
        }
        for (int i = 0; i < 30; i++) s.Tick();
        Assert.True(runner.Position.Y < 0.5f, $"runner at {runner.Position.Y}");
    }

    [Fact]
    public void ARestingBoxMovedUnderABodyBecomesPartOfThatBody()
    {
        var s = new PhysicsScene();
        s.Ground(-10, 10);
        var carrier = s.Engine.Scene.CreateObject("Carrier");
        carrier.Transform.Position = new Vector2(0f, 6f);
        var body = carrier.AddComponent<Rigidbody>(b => b.GravityScale = 0f);
        var box = s.Box("Crate", new Vector2(5f, 6f), Vector2.One);
        for (int i = 0; i < 5; i++) s.Tick();
        Assert.Equal(1, s.World.RestingColliderCount);
        box.Transform.SetParent(carrier.Transform);
        body.GravityScale = 1f;
        for (int i = 0; i < 100; i++) s.Tick();
        // The crate is the carrier's collider now: it lands on the ground (top 1.5) and holds the carrier up.
        Assert.Equal(2f, box.Bounds.Center.Y, 4);
        Assert.Equal(0, s.World.RestingColliderCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TriggersEnteredInOneStepReportInRegistrationOrderWhetherResting(bool firstRests, bool secondRests)
    {
        var s = new PhysicsScene();
        var first = s.Box("First", new Vector2(3f, 0f), Vector2.One, trigger: true);
        var second = s.Box("Second", new Vector2(3f, 0f), Vector2.One, trigger: true);
        var runner = s.Body("Runner", new Vector2(0f, 0f), Vector2.One, gravityScale: 0f);
        for (int i = 0; i < 5; i++)
        {
            // A collider that is nudged back and forth every step never rests.
            if (!firstRests) first.Offset = new Vector2(0f, i % 2 * 0.01f);
            if (!secondRests) second.Offset = new Vector2(0f, i % 2 * 0.01f);
            s.Tick();
        }
        Assert.Equal((firstRests ? 1 : 0) + (secondRests ? 1 : 0), s.World.RestingColliderCount);
        runner.Velocity = new Vector2(150f, 0f);
        s.Tick();
        Assert.Equal(["First:enter:Runner", "Second:enter:Runner"], s.Journal.Where(e => e.StartsWith("First") || e.StartsWith("Second")).ToArray());
    }

    [Fact]
    public void QueriesFindRestingCollidersFarAndNearAndMovedOnes()
    {
        var s = new PhysicsScene();
        for (int i = 0; i < 200; i++) s.Box("Tile" + i, new Vector2(i * 1.5f, 0f), Vector2.One);
        s.Tick();
        s.Tick();
        Assert.Equal(200, s.World.RestingColliderCount);
        var found = new List<Collider>();
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(150f, 0.2f), found));
        Assert.Equal("Tile100", found[0].Object.Name);
        // A long cast covers more cells than there are residents: every resident is tested once.
        Assert.Equal(200, s.Cast(new Vector2(-5f, 0f), new Vector2(0.2f, 0.2f), Vector2.UnitX, float.PositiveInfinity).Length);
        found[0].Transform.Position = new Vector2(1000f, 0f);
        Assert.Equal(0, s.World.OverlapPoint(new Vector2(150f, 0.2f), found));
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(1000f, 0.2f), found));
    }
}

/// <summary>A box that counts how often the world recomputes it from its transform.</summary>
internal sealed class CountingBox : Collider
{
    public int Refreshes;

    internal override ShapeKind ShapeKindOf => ShapeKind.Box;

    internal override void Refresh()
    {
        Refreshes++;
        var p = Transform.Position;
        SetCentred(p, new Vector2(0.5f, 0.5f));
    }
}

/// <summary>How often colliders are recomputed: only after their transform, a parent's or their shape changed.</summary>
public class ColliderRefreshTests
{
    [Fact]
    public void AnUnmovedColliderIsNotRefreshedAndAMovedOneIsOncePerStep()
    {
        var s = new PhysicsScene();
        var root = s.Engine.Scene.CreateObject("Segment");
        var still = s.Engine.Scene.CreateObject("Still", root.Transform).AddComponent<CountingBox>();
        var scrolled = s.Engine.Scene.CreateObject("Scrolled", s.Engine.Scene.CreateObject("Mover").Transform).AddComponent<CountingBox>();
        s.Tick();
        Assert.Equal((1, 1), (still.Refreshes, scrolled.Refreshes));
        for (int i = 0; i < 10; i++)
        {
            scrolled.Transform.Parent!.Position += new Vector2(-0.1f, 0f);
            s.Tick();
        }
        Assert.Equal((1, 11), (still.Refreshes, scrolled.Refreshes));
        // Queries between steps refresh nothing that has not changed either.
        Assert.Equal(1, s.World.OverlapPoint(still.Transform.Position, new List<Collider>()));
        Assert.Equal(1, still.Refreshes);

        // Moved through its parent, it is refreshed once and lands where the parent put it.
        root.Transform.Position = new Vector2(0f, 3f);
        s.Tick();
        s.Tick();
        Assert.Equal(2, still.Refreshes);
        Assert.Equal(new Vector2(0f, 3f), still.Bounds.Center);
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(0.2f, 3.2f), new List<Collider>()));
    }
}
