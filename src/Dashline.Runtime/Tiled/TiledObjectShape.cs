namespace Dashline.Runtime.Tiled;

/// <summary>The kind of a Tiled object, which decides what its x, y anchor means.</summary>
public enum TiledObjectShape
{
    /// <summary>A rectangle; x, y is its top-left corner.</summary>
    Rectangle,
    /// <summary>A tile object (has a gid); x, y is its bottom-left corner.</summary>
    Tile,
    /// <summary>A point; x, y is the point, width and height are 0.</summary>
    Point,
    /// <summary>An ellipse inside the rectangle whose top-left corner is x, y.</summary>
    Ellipse,
    /// <summary>A polygon around the origin x, y (its points are not kept).</summary>
    Polygon,
    /// <summary>A polyline from the origin x, y (its points are not kept).</summary>
    Polyline,
    /// <summary>A text box whose top-left corner is x, y (its text is not kept).</summary>
    Text,
}
