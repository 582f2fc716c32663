using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Pickups;
using Dashline.Game.World;
using Dashline.Previews;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Pickups;

/// <summary>The main scene with the hazards wired in, headless, every obstacle being one segment; class-wide values of a new launch.</summary>
internal sealed class HazardFixture
{
    public const float Frame = 1f / 60f;
    const string SceneName = "hazards-fixture";

    public HazardFixture(string segment = "flat-ground", int seed = 7)
    {
        DataManager.Store = new MemoryKeyValueStore();
        GameManager.running = false;
        GameManager.respawn = false;
        MapGenerator.mapSpeed = 5f;
        MapGenerator.moveMap = true;
        Dashline.Game.Tutorial.TutorialManager.tutorialActive = false;
        MapManager.currentMap = MapManager.Map.Canyon;
        TimeManager.slowmotionActive = false;
        ScoreManager.score = 0;
        ComboManager.combo = 0;
        CustomTilemap.tileSize = new Vector3(1.5f, 1.5f, 0f);
        StandardBindings.Register();
        Engine = new Engine(seed);
        Engine.Input.ScreenSize = new Vector2(1920, 1080);
        Engine.RegisterScene(SceneName, s => HazardPreview.Build(s, segment));
        Engine.LoadScene(SceneName);
        Objects = HazardPreview.Last!;
        Frames(2);
    }

    public Engine Engine { get; }
    public HazardPreview.Objects Objects { get; }
    public Scene Scene => Engine.Scene;
    public Dashline.Game.Players.Player Player => Objects.Main.Runner.Player;
    public GameManager Game => Objects.Main.Core.Game;
    public MapGenerator Generator => Objects.Main.World.MapGenerator;
    public IReadOnlyDictionary<string, ObjectTemplate> Templates => Objects.Hazards.ItemTemplates;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Frame);
    }

    /// <summary>Starts a run and lets the runner settle on the ground.</summary>
    public void StartRun()
    {
        Game.StartGame();
        Frames(20);
    }

    /// <summary>Places the template of <paramref name="marker"/> at world <paramref name="at"/> under the current segment (null: scene root).</summary>
    public SceneObject Place(string marker, Vector2 at, bool inSegment = true) =>
        Scene.Instantiate(Templates[marker], at, 0f, inSegment ? Generator.GetCurrentObstacle() : null);

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="max"/> frames have passed; the frames taken.</summary>
    public int RunUntil(Func<bool> done, int max = 600)
    {
        int i = 0;
        for (; i < max && !done(); i++) Frames(1);
        return i;
    }
}
