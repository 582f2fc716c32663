namespace Dashline.Runtime.Tiled;

/// <summary>
/// What every layer shares. Group layers are flattened away on load: a layer inside a group appears in file order in the
/// map's list, with the group's visibility and opacity folded in (visible only if every group above is, opacities
/// multiplied, offsets added) and its own properties; <see cref="Group"/> names the groups it sat in.
/// </summary>
public abstract class TiledLayer
{
    private protected TiledLayer(string name, int id, string group, bool visible, float opacity, float offsetX, float offsetY,
        TiledProperties properties)
    {
        Name = name;
        Id = id;
        Group = group;
        Visible = visible;
        Opacity = opacity;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Properties = properties;
    }

    /// <summary>The layer's name, unique in its map.</summary>
    public string Name { get; }

    /// <summary>The layer's id as written (0 in files from before ids existed).</summary>
    public int Id { get; }

    /// <summary>The names of the group layers it sat in, outermost first, joined by "/"; empty at the top level.</summary>
    public string Group { get; }

    /// <summary>Shown in the editor (and in every group above it).</summary>
    public bool Visible { get; }

    /// <summary>Opacity 0..1, multiplied by the groups' above it.</summary>
    public float Opacity { get; }

    /// <summary>Drawing offset in pixels (right), with the groups' added; it does not move cells or objects.</summary>
    public float OffsetX { get; }

    /// <summary>Drawing offset in pixels (down in Tiled), with the groups' added.</summary>
    public float OffsetY { get; }

    /// <summary>The layer's custom properties.</summary>
    public TiledProperties Properties { get; }
}
