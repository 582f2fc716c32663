using System.Numerics;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Tiles;

namespace Dashline.Runtime.Tests.Physics;

/// <summary>A small world to build physics cases in: one engine, its physics world, helpers for grids and bodies.</summary>
internal sealed class PhysicsScene
{
    /// <summary>One frame of exactly one physics step.</summary>
    public const float Step = 0.02f;

    public static readonly Tile Solid = new("solid");

    public PhysicsScene()
    {
        Engine = new Engine(7);
        World = PhysicsWorld.Of(Engine);
    }

    public Engine Engine { get; }
    public PhysicsWorld World { get; }
    public List<string> Journal { get; } = new();

    /// <summary>A tile grid of 1.5 × 1.5 cells at <paramref name="origin"/> holding a solid tile in each listed cell, with a collider.</summary>
    public TileGrid Grid(string name, Vector2 origin, params (int X, int Y)[] cells)
    {
        var o = Engine.Scene.CreateObject(name);
        o.Transform.Position = origin;
        var grid = o.AddComponent<TileGrid>(g => g.CellSize = new Vector2(1.5f, 1.5f));
        foreach (var (x, y) in cells) grid.SetTile(new GridCell(x, y), Solid);
        o.AddComponent<TileGridCollider>();
        return grid;
    }

    /// <summary>A row of solid cells x = <paramref name="from"/>..<paramref name="to"/> at row 0 of a grid at the origin: the top is y = 1.5.</summary>
    public TileGrid Ground(int from = -4, int to = 40)
    {
        var cells = new (int, int)[to - from + 1];
        for (int i = 0; i < cells.Length; i++) cells[i] = (from + i, 0);
        return Grid("Ground", Vector2.Zero, cells);
    }

    /// <summary>A box collider without a body (static geometry) centred at <paramref name="center"/>.</summary>
    public BoxCollider Box(string name, Vector2 center, Vector2 size, bool trigger = false)
    {
        var o = Engine.Scene.CreateObject(name);
        o.Transform.Position = center;
        o.AddComponent<Recorder>(r => r.Journal = Journal);
        return o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    /// <summary>A dynamic body with a box collider of <paramref name="size"/> on its own object.</summary>
    public Rigidbody Body(string name, Vector2 position, Vector2 size, float gravityScale = 1f)
    {
        var o = Engine.Scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<Recorder>(r => r.Journal = Journal);
        var body = o.AddComponent<Rigidbody>(b => b.GravityScale = gravityScale);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return body;
    }

    /// <summary>Runs one frame of one physics step.</summary>
    public void Tick() => Engine.Tick(Step);

    /// <summary>The hits of a cast as "name@distance" in result order.</summary>
    public string[] Cast(Vector2 origin, Vector2 size, Vector2 dir, float distance, int mask = PhysicsWorld.AllLayers, bool triggers = false)
    {
        var hits = new List<CastHit>();
        World.BoxCastAll(origin, size, dir, distance, hits, mask, triggers);
        return hits.Select(h => $"{h.Object.Name}@{h.Distance:0.###}").ToArray();
    }
}

/// <summary>Writes every contact hook into a journal as "object:hook:other".</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = new();
    public Action<Recorder, Collider>? OnEnter;
    public Collision? LastCollision;
    public Vector2 LastNormal;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name}:enter:{other.Object.Name}");
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name}:exit:{other.Object.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        LastCollision = collision;
        LastNormal = collision.Normal;
        Journal.Add($"{Name}:collision:{collision.Object.Name}");
    }
}
