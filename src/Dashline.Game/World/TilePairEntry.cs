namespace Dashline.Game.World;

/// <summary>A tile substitution by name: <see cref="replace"/> takes the place of <see cref="tile"/>.</summary>
public sealed class TilePairEntry
{
    /// <summary>The tile replaced.</summary>
    public string tile = "";

    /// <summary>The tile put in its place.</summary>
    public string replace = "";
}
