using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Bench;

/// <summary>
/// One physics step of a busy run plus the runner's ground cast: three scrolling segments holding 300 tile
/// cells and 30 coin triggers, and one dynamic runner resting on the ground.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    static readonly Vector2 Down = new(0f, -1f);

    readonly List<CastHit> hits = new();
    readonly List<Transform> segments = new();
    Engine engine = null!;
    PhysicsWorld world = null!;
    BoxCollider runnerBox = null!;
    bool flip;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(1);
        world = PhysicsWorld.Of(engine);
        var ground = new Tile("ground");
        var box = new Tile("box");
        var scene = engine.Scene;
        for (int s = 0; s < 3; s++)
        {
            // Each segment: 50 ground cells, 40 below them, 10 boxes high up: 100 cells; 10 coins.
            var segment = scene.CreateObject($"Segment {s}");
            segment.Transform.Position = new Vector2(-112.5f + s * 75f, 0f);
            segments.Add(segment.Transform);
            var gridObject = scene.CreateObject("Ground", segment.Transform);
            var grid = gridObject.AddComponent<TileGrid>(g => g.CellSize = new Vector2(1.5f, 1.5f));
            for (int x = 0; x < 50; x++) grid.SetTile(new GridCell(x, 0), ground);
            for (int x = 0; x < 40; x++) grid.SetTile(new GridCell(x, -1), ground);
            for (int x = 40; x < 50; x++) grid.SetTile(new GridCell(x, 3), box);
            gridObject.AddComponent<TileGridCollider>();
            for (int c = 0; c < 10; c++)
            {
                var coin = scene.CreateObject("Coin", segment.Transform);
                coin.Transform.LocalPosition = new Vector2(5f + c * 6f, 7f);
                coin.AddComponent<CircleCollider>(k => { k.Radius = 0.4f; k.IsTrigger = true; });
            }
        }
        var runner = scene.CreateObject("Runner");
        runner.Transform.Position = new Vector2(0f, 2.4f);
        runner.AddComponent<Rigidbody>(b => b.GravityScale = 2f);
        runnerBox = runner.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.9f, 1.8f));
        for (int i = 0; i < 50; i++) StepAndCast();
        // The runner must rest exactly on the ground (the cast also finds the runner's own box, at 0).
        int groundHits = 0;
        foreach (var h in hits) if (h.Object.Name == "Ground" && h.Distance == 0f) groundHits++;
        if (world.ColliderCount != 34 || groundHits != 1 || runner.Transform.Position.Y != 2.4f)
            throw new InvalidOperationException($"benchmark scene is not as intended: {world.ColliderCount} colliders, {groundHits} ground hits at 0, runner y {runner.Transform.Position.Y}");
    }

    /// <summary>The world scrolls a step (back and forth, so the scene stays put), physics steps, the runner casts down.</summary>
    [Benchmark]
    public int StepAndCast()
    {
        flip = !flip;
        var dx = new Vector2(flip ? -0.28f : 0.28f, 0f);
        for (int i = 0; i < segments.Count; i++) segments[i].LocalPosition += dx;
        world.FixedStep(0.02f);
        var b = runnerBox.Bounds;
        return world.BoxCastAll(b.Center, b.Size, Down, 0.5f, hits);
    }
}
