using Dashline.Runtime;

namespace Dashline.Desktop.Services;

/// <summary>Escape on a local service's screen does what its cancel or close button does.</summary>
public sealed class ServiceScreenKeys : Component
{
    /// <summary>Run when Escape is pressed while the screen is up.</summary>
    public Action? onEscape;

    /// <summary>Every frame: Escape pressed this frame runs <see cref="onEscape"/>.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) onEscape?.Invoke();
    }
}
