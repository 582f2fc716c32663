using System.Numerics;

namespace Dashline.Runtime.UI;

/// <summary>What one pointer of this frame is over: the topmost raycast target and the control above it (either may be null).</summary>
public readonly record struct PointerHit(int PointerId, Vector2 Position, PointerPhase Phase, UIGraphic? Graphic, UISelectable? Control)
{
    /// <summary>True when the pointer is over a raycast target of an active canvas.</summary>
    public bool OverInterface => Graphic is not null;
}
