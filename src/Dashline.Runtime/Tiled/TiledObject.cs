namespace Dashline.Runtime.Tiled;

/// <summary>An object of an object layer, positions in Tiled's pixels (y down); see <see cref="TiledMap.ObjectWorldBox"/>.</summary>
public sealed class TiledObject
{
    internal TiledObject(int id, string name, string type, float x, float y, float width, float height, float rotation,
        bool visible, TiledObjectShape shape, uint gid, TiledFlip flags, TiledTile? tile, TiledProperties properties)
    {
        Id = id;
        Name = name;
        Type = type;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Rotation = rotation;
        Visible = visible;
        Shape = shape;
        Gid = gid;
        Flags = flags;
        Tile = tile;
        Properties = properties;
    }

    /// <summary>The object's id, unique in its map.</summary>
    public int Id { get; }

    /// <summary>The object's name (may be empty).</summary>
    public string Name { get; }

    /// <summary>The object's "type" (Tiled 1.8) or "class" (Tiled 1.9+), or the empty text.</summary>
    public string Type { get; }

    /// <summary>Anchor x in pixels.</summary>
    public float X { get; }

    /// <summary>Anchor y in pixels, down from the map's top edge.</summary>
    public float Y { get; }

    /// <summary>Width in pixels.</summary>
    public float Width { get; }

    /// <summary>Height in pixels.</summary>
    public float Height { get; }

    /// <summary>Rotation in degrees, clockwise on screen, about the anchor.</summary>
    public float Rotation { get; }

    /// <summary>Shown in the editor.</summary>
    public bool Visible { get; }

    /// <summary>The object's kind.</summary>
    public TiledObjectShape Shape { get; }

    /// <summary>True for a point object.</summary>
    public bool IsPoint => Shape == TiledObjectShape.Point;

    /// <summary>True for an ellipse object.</summary>
    public bool IsEllipse => Shape == TiledObjectShape.Ellipse;

    /// <summary>The flag-free gid of a tile object, 0 for other objects.</summary>
    public uint Gid { get; }

    /// <summary>Flip flags of a tile object.</summary>
    public TiledFlip Flags { get; }

    /// <summary>The tile a tile object shows (always named), or null.</summary>
    public TiledTile? Tile { get; }

    /// <summary>The object's custom properties.</summary>
    public TiledProperties Properties { get; }
}
