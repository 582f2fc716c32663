using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Storage;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.World;

/// <summary>A fresh engine with the class-wide world values reset, and segment templates built in code.</summary>
sealed class WorldFixture
{
    public static readonly Tile Ground = new("ground_top");

    public readonly Engine Engine = new(seed: 7);

    public WorldFixture()
    {
        DataManager.Store = new MemoryKeyValueStore();
        GameManager.running = false;
        MapGenerator.mapSpeed = 5f;
        MapGenerator.moveMap = true;
        Dashline.Game.Tutorial.TutorialManager.tutorialActive = false;
        MapManager.currentMap = MapManager.Map.Canyon;
        CustomTilemap.tileSize = new Vector3(1.5f, 1.5f, 0f);
    }

    public Scene Scene => Engine.Scene;

    /// <summary>A segment whose grid holds ground in columns [xMin, xMax) of row 0, laid out like a loaded segment.</summary>
    public static ObjectTemplate Segment(string name, int xMin = -16, int xMax = 0) => new(name, root =>
    {
        root.AddComponent<ObstacleElement>();
        var holder = root.Scene.CreateObject("tiles", root.Transform);
        var o = root.Scene.CreateObject("ground", holder.Transform);
        o.Transform.LocalPosition = new Vector2(0f, -6f);
        var grid = o.AddComponent<TileGrid>();
        grid.CellSize = new Vector2(1.5f, 1.5f);
        for (int x = xMin; x < xMax; x++) grid.SetTile(x, 0, Ground);
        o.AddComponent<TilemapGround>();
    });

    /// <summary>A "World" object with a generator (flat, starters, parts) and its mover, like the world builder makes.</summary>
    public MapGenerator Generator(ObjectTemplate? flat = null, int starters = 2, int parts = 2)
    {
        var world = Scene.CreateObject("World");
        var mover = Scene.CreateObject("MapMover", world.Transform);
        mover.AddComponent<MapMover>();
        return world.AddComponent<MapGenerator>(g =>
        {
            g.flatGroundTemplate = flat ?? Segment("flat");
            for (int i = 0; i < starters; i++) g.starterObstacleTemplates.Add(Segment($"starter{i}"));
            for (int i = 0; i < parts; i++) g.obstaclePartTemplates.Add(Segment($"part{i}"));
            g.mapMover = mover.Transform;
        });
    }

    /// <summary>Every line written to the platform log while <paramref name="act"/> runs.</summary>
    public static List<string> Log(Action act)
    {
        var lines = new List<string>();
        Action<string> sink = l => { lock (lines) lines.Add(l); };
        PlatformLog.AddSink(sink);
        try { act(); }
        finally { PlatformLog.RemoveSink(sink); }
        return lines;
    }
}
