using Dashline.Game.Pickups;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Previews;

/// <summary>
/// The main scene with the hazards wired in, every obstacle of a run being one chosen segment: to look at a segment
/// ("hazards-" + its name) and to test hazards against the real runner.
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
        var main = MainScene.Compose(scene, segment);
        Last = new Objects(main, main.Hazards);
        return Last;
    }
}
