namespace Dashline.Runtime.Tiled;

/// <summary>The custom property types Tiled writes in its "type" field.</summary>
public enum TiledPropertyType
{
    /// <summary>"string": free text.</summary>
    String,
    /// <summary>"int": a whole number.</summary>
    Int,
    /// <summary>"float": a number.</summary>
    Float,
    /// <summary>"bool": true or false.</summary>
    Bool,
    /// <summary>"color": "#AARRGGBB".</summary>
    Color,
    /// <summary>"file": a path relative to the file that holds the property, as written.</summary>
    File,
    /// <summary>"object": the id of an object in the same map, 0 for none.</summary>
    Object,
}
