using Dashline.Runtime;

namespace Dashline.Game.Content.Demo;

/// <summary>Turns its object at a steady rate.</summary>
public sealed class DemoSpinner : Component
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float DegreesPerSecond { get; set; } = 90f;

    /// <summary>Every frame: turns by the rate times the frame time.</summary>
    protected override void Update() => Transform.LocalRotation = (Transform.LocalRotation + DegreesPerSecond * Clock.DeltaTime) % 360f;
}
