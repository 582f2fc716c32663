using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>Starts a run once, before its first frame, after every manager of the scene has taken its slot; then removes itself.</summary>
public sealed class AutoStart : Component
{
    /// <summary>Starts the run and goes away.</summary>
    protected override void OnStart()
    {
        GameManager.Instance?.StartGame();
        Object.Destroy();
    }
}
