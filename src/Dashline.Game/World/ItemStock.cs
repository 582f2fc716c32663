using Dashline.Runtime;

namespace Dashline.Game.World;

/// <summary>
/// An item the segments' item grids turn their markers into, and how many of it the chain may hold at once: as
/// many are built into its pool ahead, in idle frames, so a run reuses them instead of building any.
/// </summary>
public sealed record ItemStock(ObjectTemplate template, int count);
