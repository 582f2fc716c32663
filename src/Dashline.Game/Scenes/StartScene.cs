using Dashline.Game.Core;
using Dashline.Runtime;

namespace Dashline.Game.Scenes;

/// <summary>The scene the application opens in: its one component counts the launch and loads the main scene.</summary>
public static class StartScene
{
    /// <summary>The start scene's name.</summary>
    public const string Name = "StartScene";

    /// <summary>Builds the start scene.</summary>
    public static void Build(Scene scene) => scene.CreateObject("Preload").AddComponent<PreloadManager>();
}
