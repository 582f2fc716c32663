namespace Dashline.Runtime.Tiled;

/// <summary>An object layer: free-standing elements with their properties, in file order.</summary>
public sealed class TiledObjectLayer : TiledLayer
{
    internal TiledObjectLayer(string name, int id, string group, bool visible, float opacity, float offsetX, float offsetY,
        TiledProperties properties, TiledObject[] objects)
        : base(name, id, group, visible, opacity, offsetX, offsetY, properties)
    {
        Objects = objects.AsReadOnly();
    }

    /// <summary>The layer's objects in file order.</summary>
    public IReadOnlyList<TiledObject> Objects { get; }
}
