namespace Dashline.Autopilot;

/// <summary>What a shape the autopilot sees ahead is to the runner.</summary>
public enum SeenKind : byte
{
    /// <summary>Ground, boxes, vanishing boxes: stood on, bumped into.</summary>
    Solid,
    /// <summary>A one-way platform: stood on from above, passed through from below.</summary>
    OneWay,
    /// <summary>A boost box: solid, and landing on it launches the runner.</summary>
    Boost,
    /// <summary>A box that drops once the runner comes close.</summary>
    Falling,
    /// <summary>Spikes, traps: touching kills.</summary>
    Hazard,
    /// <summary>A blade (a circle): touching kills.</summary>
    HazardCircle,
    /// <summary>A coin, gem, heart or other pickup.</summary>
    Pickup,
}
