namespace Dashline.Runtime.Tiled;

/// <summary>One typed custom property. Only the accessor of its <see cref="Type"/> is meaningful; int also reads as float.</summary>
public readonly struct TiledProperty
{
    private readonly string? text;
    private readonly string? path;
    private readonly double number;
    private readonly TiledColor color;

    private TiledProperty(string name, TiledPropertyType type, string? text, double number, TiledColor color, string? path = null)
    {
        this.path = path;
        Name = name;
        Type = type;
        this.text = text;
        this.number = number;
        this.color = color;
    }

    /// <summary>The property's name.</summary>
    public string Name { get; }

    /// <summary>The property's type as written in the file.</summary>
    public TiledPropertyType Type { get; }

    /// <summary>The text of a string or file property.</summary>
    public string StringValue => text ?? "";

    /// <summary>The full path of a file property, resolved against the folder of the file that holds it ("" when empty).</summary>
    public string FilePath => path ?? "";

    /// <summary>The value of an int or object property.</summary>
    public int IntValue => (int)number;

    /// <summary>The value of a float or int property.</summary>
    public float FloatValue => (float)number;

    public bool BoolValue => number != 0;

    public TiledColor ColorValue => color;

    /// <summary>The value in Tiled's own notation, for messages and comparisons.</summary>
    public override string ToString() => Type switch
    {
        TiledPropertyType.String or TiledPropertyType.File => StringValue,
        TiledPropertyType.Int or TiledPropertyType.Object => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        TiledPropertyType.Float => FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        TiledPropertyType.Bool => BoolValue ? "true" : "false",
        _ => ColorValue.ToString(),
    };

    public static TiledProperty String(string name, string value) => new(name, TiledPropertyType.String, value, 0, default);

    /// <summary>A file property: the path as written and resolved to a full path.</summary>
    public static TiledProperty File(string name, string written, string fullPath) =>
        new(name, TiledPropertyType.File, written, 0, default, fullPath);

    public static TiledProperty Int(string name, int value) => new(name, TiledPropertyType.Int, null, value, default);

    /// <summary>An object-reference property.</summary>
    public static TiledProperty Object(string name, int objectId) => new(name, TiledPropertyType.Object, null, objectId, default);

    public static TiledProperty Float(string name, float value) => new(name, TiledPropertyType.Float, null, value, default);

    public static TiledProperty Bool(string name, bool value) => new(name, TiledPropertyType.Bool, null, value ? 1 : 0, default);

    public static TiledProperty Color(string name, TiledColor value) => new(name, TiledPropertyType.Color, null, 0, value);
}
