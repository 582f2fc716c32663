namespace Dashline.Game.World;

/// <summary>An item tile by name and the name of the object template that replaces it.</summary>
public sealed class TileTemplateEntry
{
    public string tile = "";

    /// <summary>The object template's name, looked up among the templates given to the world builder.</summary>
    public string template = "";
}
