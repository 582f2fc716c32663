using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Previews.Demo;

/// <summary>
/// The tile assets of the demo's segment, made once per name: an editor tile "ground_top" draws the theme's
/// "canyon_ground_top"; a tile the theme does not draw (a coin) takes the plain sprite of that name.
/// Pickup tiles block nothing on their own; their grid's collider is a trigger.
/// </summary>
public sealed class DemoTiles
{
    readonly Dictionary<string, Tile?> tiles = new(StringComparer.Ordinal);
    readonly SpriteLibrary sprites;
    readonly string theme;

    /// <summary>Looks the pictures up in <paramref name="sprites"/> with the theme prefix <paramref name="theme"/>.</summary>
    public DemoTiles(SpriteLibrary sprites, string theme)
    {
        this.sprites = sprites;
        this.theme = theme;
    }

    /// <summary>The sprite an editor tile name draws with, or null when no atlas has one.</summary>
    public Sprite? SpriteFor(string tileName) => sprites.Find($"{theme}_{tileName}") ?? sprites.Find(tileName);

    /// <summary>The tile for an editor tile name (the same instance every time), or null for a name no atlas draws.</summary>
    public Tile? Get(string tileName)
    {
        if (tiles.TryGetValue(tileName, out var known)) return known;
        var sprite = SpriteFor(tileName);
        var tile = sprite is null ? null : new Tile(tileName, sprite);
        tiles[tileName] = tile;
        return tile;
    }
}
