using Dashline.Previews.Demo;
using Dashline.Runtime;

namespace Dashline.Previews;

/// <summary>The preview scenes a host registers beside the game's own, so <c>--scene NAME</c> reaches them.</summary>
public static class PreviewScenes
{
    /// <summary>Registers the demo, the runner, the scenery and the per-segment hazard previews with <paramref name="engine"/>.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterScene(DemoScene.Name, DemoScene.Build);
        engine.RegisterScene(RunnerPreview.Name, RunnerPreview.Build);
        SceneryPreview.Register(engine);
        HazardPreview.Register(engine);
    }
}
