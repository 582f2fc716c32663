using Dashline.AssetGen.Runner;
using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Runtime.Animation;

namespace Dashline.AssetGen.Tests.Runner;

/// <summary>The runner's animator controller as the generator writes it from the committed rig.</summary>
public sealed class RunnerControllerTests
{
    /// <summary>
    /// The committed controller is the generator's output for the committed rig and collider shapes. Set
    /// DASHLINE_WRITE_RUNNER_CONTROLLER=1 to rewrite the file after changing either.
    /// </summary>
    [Fact]
    public void CommittedControllerMatchesTheRigAndLoads()
    {
        var assets = GameAssets.Shared;
        var settings = assets.Data<PlayerSettings>(PlayerContent.SettingsFile);
        string generated = RunnerControllerGenerator.Generate(PlayerContent.LoadRig(assets), settings.collider);
        string path = assets.DataPath(PlayerContent.ControllerFile);
        if (Environment.GetEnvironmentVariable("DASHLINE_WRITE_RUNNER_CONTROLLER") == "1") File.WriteAllText(path, generated);

        Assert.Equal(generated, File.ReadAllText(path));
        var controller = AnimatorControllerLoader.Load(path);
        foreach (var state in new[] { "run", "jump", "fall", "slide", "stand_up", "smash", "death" })
            Assert.True(controller.StateIndexOf(state) >= 0, state);
        Assert.Equal("salto_speed", controller.States[controller.StateIndexOf("jump")].SpeedParameter);
        var standUp = controller.States[controller.StateIndexOf("stand_up")].Clip!;
        Assert.Contains(standUp.Events, e => e.Operation == "StandUpCompleted" && e.Time == standUp.Length);
    }
}
