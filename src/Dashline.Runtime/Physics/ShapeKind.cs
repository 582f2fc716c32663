namespace Dashline.Runtime.Physics;

/// <summary>The shape of a collider, switched on by the world instead of virtual calls in the inner loops.</summary>
internal enum ShapeKind : byte
{
    Box,
    Circle,
    TileGrid,
}
