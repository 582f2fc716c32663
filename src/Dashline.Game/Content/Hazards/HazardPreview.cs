using Dashline.Game.Interface;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Content.Hazards;

/// <summary>
/// The main scene with the hazards wired in, every obstacle of a run being one chosen segment: to look at a segment
/// ("hazards-" + its name) and to test hazards against the real runner. Item markers whose templates other
/// builders provide are left as markers.
/// </summary>
public static class HazardPreview
{
    /// <summary>The prefix of the preview scenes' names.</summary>
    public const string ScenePrefix = "hazards-";

    /// <summary>What the preview holds.</summary>
    public sealed record Objects(MainScene.Objects Main, HazardContent.Objects Hazards);

    /// <summary>The objects of the last preview built.</summary>
    public static Objects? Last { get; private set; }

    /// <summary>Registers one preview scene per segment of the library with <paramref name="engine"/>.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var name in WorldContent.Segments(GameAssets.Shared).Names)
            engine.RegisterScene(ScenePrefix + name, s => Build(s, name));
    }

    /// <summary>
    /// Builds the main scene's content into <paramref name="scene"/> as the main scene does, plus the hazards,
    /// with <paramref name="segment"/> (null: the usual chain) as every obstacle of a run.
    /// </summary>
    public static Objects Build(Scene scene, string? segment)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var assets = GameAssets.Shared;
        var core = CoreContent.Build(scene, assets.Data<CoreData>("core.json"));
        var root = core.Root.Transform;
        var audio = AudioContent.Build(scene, root, assets);
        core.Sounds.gameOverSound = audio.GameOverSound;
        core.Time.slowdownSound = audio.SlowdownSound;
        core.Time.speedupSound = audio.SpeedupSound;
        var scenery = SceneryContent.Build(scene, root, root);

        var hazards = HazardContent.Build(scene, root);
        var data = assets.Data<WorldData>(WorldContent.DataFile);
        data.tileReplace.RemoveAll(e => !hazards.ItemTemplates.ContainsKey(e.template));
        if (segment is not null)
        {
            data.testPart = true;
            data.testPartSegment = segment;
        }
        var world = WorldContent.Build(scene, root, data, WorldContent.Segments(assets), hazards.ItemTemplates);

        var runner = PlayerContent.Build(scene, root, root);
        foreach (var map in world.MapManager.mapData)
            if (runner.ParticleMovementData.TryGetValue(map.map, out var dust)) map.particleMovementData = dust;
        core.Game.player = runner.Runner;
        core.Game.mapGenerator = world.MapGenerator;

        var canvas = scene.CreateObject("Canvas", root);
        canvas.AddComponent<Dashline.Runtime.UI.Canvas>();
        canvas.AddComponent<TapToRun>();
        var main = new MainScene.Objects(core, audio, scenery, world, runner);
        Last = new Objects(main, hazards);
        return Last;
    }
}
