using System.Numerics;

namespace Dashline.Runtime;

/// <summary>One pointer in one frame: its id, its position in screen pixels (origin top-left, y down) and its phase.</summary>
public readonly record struct PointerEvent(int Id, Vector2 Position, PointerPhase Phase);
