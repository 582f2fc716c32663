namespace Dashline.Runtime.Rendering;

/// <summary>Where a renderable draws: in the world through the camera, or on the interface canvas.</summary>
public enum RenderSpace : byte
{
    /// <summary>World units, y up, seen through the main camera.</summary>
    World,

    /// <summary>Canvas units of the 1920×1080 reference resolution, origin top-left, y down.</summary>
    Canvas,
}
