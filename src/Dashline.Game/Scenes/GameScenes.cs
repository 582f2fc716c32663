using Dashline.Runtime;

namespace Dashline.Game.Scenes;

/// <summary>The scenes the game registers with an engine, and the one it opens with.</summary>
public static class GameScenes
{
    /// <summary>The scene the host loads when no other is asked for.</summary>
    public const string StartScene = Scenes.StartScene.Name;

    /// <summary>Registers every scene of the game with <paramref name="engine"/>.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterScene(Scenes.StartScene.Name, Scenes.StartScene.Build);
        engine.RegisterScene(MainScene.Name, MainScene.Build);
    }
}
