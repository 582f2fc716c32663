namespace Dashline.Runtime.Physics;

/// <summary>Receives the solid boxes of a collider that touch a region (one for a box or circle, one per cell for a grid).</summary>
internal interface IShapeVisitor
{
    /// <summary>Looks at one box; (x, y) is its cell for a grid. Returns false to stop the walk.</summary>
    bool Visit(in Box shape, int x, int y);
}
