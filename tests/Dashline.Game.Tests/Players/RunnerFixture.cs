using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Storage;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.Players;

/// <summary>
/// A small scene around the real runner template: GameManager on the root (the runner below it, so game events
/// reach its sounds), an assistant, the particle manager, a camera of size 6 at (0, 0) with its view measured,
/// and optionally a flat ground whose top is at y = -3 made of a tile grid on layer Ground with a tile element.
/// </summary>
public sealed class RunnerFixture
{
    /// <summary>Reference screen pixel x of a touch on the right half.</summary>
    public const float RightX = 1500f;

    /// <summary>Reference screen pixel x of a touch on the left half.</summary>
    public const float LeftX = 300f;

    public readonly Engine Engine;
    public readonly GameManager Game;
    public readonly Player Player;
    public readonly PlayerControls Controls;
    public readonly PlayerSounds Sounds;
    public readonly PlayerParticles Particles;
    public readonly ParticleManager ParticleManager;
    public readonly PlayerContentResult Content;
    public readonly List<string> Log = new();
    public SceneObject? Ground;

    public RunnerFixture(bool ground = true, string tileName = "ground_top", Func<SceneObject, CustomTilemap>? element = null, Vector2? start = null, bool running = true)
    {
        DataManager.Store = new MemoryKeyValueStore();
        GameManager.running = false;
        GameManager.respawn = false;
        MapGenerator.mapSpeed = 5f;
        MapGenerator.moveMap = true;
        Dashline.Game.Tutorial.TutorialManager.tutorialActive = false;
        Bounds.bounds = Vector2.Zero;

        Engine = new Engine(seed: 3);
        Engine.ErrorLog = line => Log.Add(line);
        StandardBindings.Register();
        AnimatorSystem.Of(Engine);
        ParticleUpdateSystem.Of(Engine);

        var scene = Engine.Scene;
        var root = scene.CreateObject("GameManager");
        Game = root.AddComponent<GameManager>();
        root.AddComponent<Assistant>();

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>(c => c.OrthographicSize = 6f);
        camera.AddComponent<Bounds>();

        if (ground) Ground = BuildGround(scene, tileName, element, y: -6f, rows: 2);

        Content = PlayerContent.Build(scene, root.Transform, root.Transform);
        Player = Content.Player;
        Game.player = Content.Runner;
        Controls = Content.Runner.GetComponent<PlayerControls>()!;
        Sounds = Content.Runner.GetComponent<PlayerSounds>()!;
        Particles = Content.Runner.GetComponent<PlayerParticles>()!;
        ParticleManager = Content.ParticleManager;
        if (start is { } s) Body.Position = s;

        Engine.Tick(0f); // creation and first-frame hooks, no physics yet
        GameManager.running = running;
    }

    public Rigidbody Body => Player.Body!;

    public Animator Animator => Player.Animator!;

    /// <summary>A flat band of tiles 24 cells wide (x from -18 to 18) whose lowest row starts at <paramref name="y"/>.</summary>
    public static SceneObject BuildGround(Scene scene, string tileName, Func<SceneObject, CustomTilemap>? element, float y, int rows, string name = "Ground")
    {
        var o = scene.CreateObject(name);
        o.Layer = GameLayers.Ground;
        o.Position = new Vector2(0f, y);
        var grid = o.AddComponent<TileGrid>(g => g.CellSize = new Vector2(1.5f, 1.5f));
        var tile = new Tile(tileName);
        for (int x = -12; x < 12; x++)
            for (int r = 0; r < rows; r++)
                grid.SetTile(x, r, tile);
        o.AddComponent<TileGridCollider>();
        if (element is null) o.AddComponent<CustomTilemap>();
        else element(o);
        return o;
    }

    /// <summary>Runs <paramref name="seconds"/> of frames at 60 per second.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) Engine.Tick(1 / 60f);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="maxSeconds"/>); false when it never did.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds = 5f)
    {
        for (int i = 0; i < maxSeconds * 60f; i++)
        {
            if (done()) return true;
            Engine.Tick(1 / 60f);
        }
        return done();
    }

    /// <summary>Lets the runner settle on the ground (landed and standing).</summary>
    public void Settle()
    {
        Assert.True(RunUntil(() => Player.controlable, 3f), "the runner never landed");
        Run(0.1f);
    }

    public void Down(int id, float x) => Engine.Input.PointerDown(id, new Vector2(x, 540f));

    public void Up(int id) => Engine.Input.PointerUp(id);
}
