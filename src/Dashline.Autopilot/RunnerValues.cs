using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Runtime.Physics;

namespace Dashline.Autopilot;

/// <summary>
/// The runner's designer values as the runner itself gets them: read from the same data file (player.json, through
/// <see cref="PlayerSettings"/>) once per process, so the autopilot's model of the runner cannot drift from the runner.
/// A model's values are replaced by the live runner's (<see cref="RunnerModel.Read"/>) once a run is going; these are
/// what a model starts from, and what the checker and the tests simulate with before any runner is read.
/// </summary>
public static class RunnerValues
{
    static PlayerSettings? settings;

    /// <summary>The runner's settings (player.json), read on first use.</summary>
    public static PlayerSettings Settings => settings ??= GameAssets.Shared.Data<PlayerSettings>(PlayerContent.SettingsFile);

    /// <summary>Gravity (positive, downwards) of a physics world with its default settings.</summary>
    public static float Gravity => -new PhysicsSettings().Gravity.Y;

    /// <summary>The standing collider as the model takes it: width, height, centre x and y from the feet.</summary>
    public static float[] StandShape()
    {
        var c = Settings.collider;
        return [c.size[0], c.size[1], c.offset[0], c.offset[1]];
    }

    /// <summary>The sliding collider, as <see cref="StandShape"/>.</summary>
    public static float[] SlideShape()
    {
        var c = Settings.collider;
        return [c.slideSize[0], c.slideSize[1], c.slideOffset[0], c.slideOffset[1]];
    }
}
