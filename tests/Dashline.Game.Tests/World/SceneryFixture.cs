using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.World;

/// <summary>A fresh engine with the class-wide values the scenery reads put back to their defaults.</summary>
internal sealed class SceneryFixture
{
    public const float Frame = 1 / 60f;

    /// <summary>One physics step exactly (the clock's fixed step).</summary>
    public const float Step = 0.02f;

    public SceneryFixture()
    {
        DataManager.Store = new MemoryKeyValueStore();
        GameManager.running = false;
        MapGenerator.mapSpeed = 5f;
        MapGenerator.moveMap = true;
        BackgroundLayer.limit = -60f;
        GroundGenerator.groundOrigin = -6f;
        CameraManager.cameraPosition = Vector2.Zero;
        Engine = new Engine(seed: 3);
        Scene = Engine.Scene;
    }

    public Engine Engine { get; }
    public Scene Scene { get; }

    /// <summary>A runner stand-in at <paramref name="home"/>, its home position.</summary>
    public Player AddRunner(Vector2 home)
    {
        var runner = Scene.CreateObject("Runner");
        runner.Position = home;
        return runner.AddComponent<Player>(p => p.defaultPosition = home);
    }

    /// <summary>A camera of <paramref name="size"/> at <paramref name="position"/> with the zoom and the follow.</summary>
    public (Camera Camera, CameraManager Manager, CameraFollow Follow) AddCamera(float size = 6f, Vector2 position = default, float smoothFactor = 5f, float threshold = 1.5f)
    {
        var obj = Scene.CreateObject("Main Camera");
        obj.Position = position;
        var camera = obj.AddComponent<Camera>(c => c.OrthographicSize = size);
        var manager = obj.AddComponent<CameraManager>();
        var follow = obj.AddComponent<CameraFollow>(f =>
        {
            f.smoothFactor = smoothFactor;
            f.threshold = threshold;
        });
        return (camera, manager, follow);
    }

    /// <summary>A square sprite <paramref name="width"/> world units wide with the given pivot.</summary>
    public static Sprite Sprite(float width, Vector2 pivot)
    {
        var atlas = SpriteAtlas.FromPixels("test", 16, 16, new byte[16 * 16 * 4]);
        return atlas.AddSprite("part", 0, 0, 16, 16, pivot, 16f / width);
    }

    public void Tick(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(dt);
    }
}
