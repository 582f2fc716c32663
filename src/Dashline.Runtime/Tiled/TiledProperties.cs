using System.Collections;

namespace Dashline.Runtime.Tiled;

/// <summary>
/// The custom properties of a map, layer, object, tileset or tile, in file order. The typed getters return the fallback
/// when the property is absent and refuse, with a <see cref="TiledFormatException"/> naming the file and owner, a property
/// of another type, so a designer's typo surfaces where the segment is read, never as a wrong value.
/// </summary>
public sealed class TiledProperties : IReadOnlyList<TiledProperty>
{
    private readonly TiledProperty[] items;
    private readonly TiledErrorContext owner;

    internal TiledProperties(TiledProperty[] items, TiledErrorContext owner)
    {
        this.items = items;
        this.owner = owner;
    }

    /// <summary>No properties.</summary>
    public static TiledProperties Empty { get; } = new([], new TiledErrorContext("", ""));

    /// <summary>Number of properties.</summary>
    public int Count => items.Length;

    /// <summary>The property at this position in file order.</summary>
    public TiledProperty this[int index] => items[index];

    /// <summary>True when a property of this name exists.</summary>
    public bool Contains(string name) => IndexOf(name) >= 0;

    /// <summary>Finds a property by name.</summary>
    public bool TryGet(string name, out TiledProperty property)
    {
        int i = IndexOf(name);
        property = i >= 0 ? items[i] : default;
        return i >= 0;
    }

    /// <summary>The string property's text, or the fallback when absent.</summary>
    public string GetString(string name, string fallback) =>
        TryGetTyped(name, TiledPropertyType.String, out var p) ? p.StringValue : fallback;

    /// <summary>The file property's full path (resolved against the folder of the file that holds it), or the fallback when absent.</summary>
    public string GetFile(string name, string fallback) =>
        TryGetTyped(name, TiledPropertyType.File, out var p) ? p.FilePath : fallback;

    /// <summary>The int property's value, or the fallback when absent.</summary>
    public int GetInt(string name, int fallback) =>
        TryGetTyped(name, TiledPropertyType.Int, out var p) ? p.IntValue : fallback;

    /// <summary>The object property's id (0 for none), or the fallback when absent.</summary>
    public int GetObject(string name, int fallback) =>
        TryGetTyped(name, TiledPropertyType.Object, out var p) ? p.IntValue : fallback;

    /// <summary>The float property's value (an int property is accepted too), or the fallback when absent.</summary>
    public float GetFloat(string name, float fallback)
    {
        if (!TryGet(name, out var p)) return fallback;
        if (p.Type is TiledPropertyType.Float or TiledPropertyType.Int) return p.FloatValue;
        throw WrongType(p, TiledPropertyType.Float);
    }

    /// <summary>The bool property's value, or the fallback when absent.</summary>
    public bool GetBool(string name, bool fallback) =>
        TryGetTyped(name, TiledPropertyType.Bool, out var p) ? p.BoolValue : fallback;

    /// <summary>The color property's value, or the fallback when absent.</summary>
    public TiledColor GetColor(string name, TiledColor fallback) =>
        TryGetTyped(name, TiledPropertyType.Color, out var p) ? p.ColorValue : fallback;

    /// <summary>Walks the properties in file order without allocating.</summary>
    public ArraySegment<TiledProperty>.Enumerator GetEnumerator() => new ArraySegment<TiledProperty>(items).GetEnumerator();

    IEnumerator<TiledProperty> IEnumerable<TiledProperty>.GetEnumerator() => ((IEnumerable<TiledProperty>)items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    private bool TryGetTyped(string name, TiledPropertyType type, out TiledProperty property)
    {
        if (!TryGet(name, out property)) return false;
        if (property.Type != type) throw WrongType(property, type);
        return true;
    }

    private TiledFormatException WrongType(TiledProperty p, TiledPropertyType wanted) =>
        owner.Error($"property '{TiledText.Excerpt(p.Name)}' is {TypeName(p.Type)}, expected {TypeName(wanted)}");

    private int IndexOf(string name)
    {
        for (int i = 0; i < items.Length; i++)
            if (string.Equals(items[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Tiled's own name of a property type ("int", "color", …).</summary>
    internal static string TypeName(TiledPropertyType type) => type.ToString().ToLowerInvariant();
}
