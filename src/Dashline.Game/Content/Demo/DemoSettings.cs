using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Content.Demo;

/// <summary>The tuning values of the demo scene in one place.</summary>
public sealed record DemoSettings
{
    /// <summary>The values the demo uses.</summary>
    public static DemoSettings Default { get; } = new();

    /// <summary>Half the view height in world units.</summary>
    public float CameraSize { get; init; } = 5f;

    /// <summary>The sky behind everything.</summary>
    public Color Sky { get; init; } = Color.FromHex("#4A90C8");

    /// <summary>World y of the top of the ground row.</summary>
    public float GroundTop { get; init; } = -3f;

    /// <summary>Number of ground blocks, one world unit wide each.</summary>
    public int GroundBlocks { get; init; } = 20;

    /// <summary>Where the runner stands.</summary>
    public Vector2 RunnerHome { get; init; } = new(-4f, -3f);

    /// <summary>How high the runner rises while the right half of the screen is held.</summary>
    public float RunnerLift { get; init; } = 3f;

    /// <summary>World units per second the runner rises and falls.</summary>
    public float RunnerSpeed { get; init; } = 12f;

    /// <summary>Degrees per second the coins spin.</summary>
    public float CoinSpin { get; init; } = 90f;

    /// <summary>The line of world text and where it stands.</summary>
    public string WorldText { get; init; } = "Dashline demo";

    /// <summary>Centre of the world text.</summary>
    public Vector2 WorldTextPosition { get; init; } = new(0f, 2.5f);

    /// <summary>Size of the world text in world units.</summary>
    public float WorldTextSize { get; init; } = 0.8f;

    /// <summary>The canvas label, in reference pixels from the top-left.</summary>
    public string LabelText { get; init; } = "Hold the right half to rise, B to blur";

    /// <summary>Box of the canvas label: x, y, width, height in reference pixels.</summary>
    public Vector4 LabelBox { get; init; } = new(40, 40, 1840, 60);

    /// <summary>Font size of the canvas label in reference pixels.</summary>
    public float LabelSize { get; init; } = 48f;
}
