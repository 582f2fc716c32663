using Dashline.Runtime.Rendering;
using FontStashSharp;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// Makes the font system so that its glyphs are packed into the empty rows of an atlas page (the interface's):
/// text and the images around it then come from one texture, so a panel's labels no longer break its batch into
/// one draw call per change of texture, and the font needs no page of its own (4 MB) until that space is full.
/// </summary>
public static class GlyphPages
{
    /// <summary>Rows kept empty below the page's lowest sprite, so neither a sprite's nor a glyph's filtered edge reads the other.</summary>
    public const int GapRows = 4;

    /// <summary>Free rows below which the page is not shared (a handful of glyphs would fit, and the font would soon open its own page anyway).</summary>
    public const int MinimumFreeRows = 128;

    /// <summary>
    /// Rows from the top of <paramref name="atlas"/>'s page that its sprites use, with <see cref="GapRows"/> below the
    /// lowest; the whole page for an atlas that names no sprite (its image may be drawn whole).
    /// </summary>
    public static int UsedRows(SpriteAtlas atlas)
    {
        if (atlas.Sprites.Count == 0) return atlas.Height;
        int bottom = 0;
        foreach (var sprite in atlas.Sprites.Values) bottom = Math.Max(bottom, sprite.Y + sprite.Height);
        return Math.Min(atlas.Height, bottom + GapRows);
    }

    /// <summary>Settings that pack glyphs into <paramref name="atlas"/>'s page (its texture from <paramref name="textures"/>) when it has room; the default ones otherwise.</summary>
    public static FontSystemSettings SettingsFor(TextureCache textures, SpriteAtlas? atlas)
    {
        var settings = new FontSystemSettings();
        if (atlas is null) return settings;
        int used = UsedRows(atlas);
        if (atlas.Height - used < MinimumFreeRows) return settings;
        var page = textures.Get(atlas);
        // The texture is the atlas image as decoded: same size as the atlas says.
        if (page.Width != atlas.Width || page.Height != atlas.Height) return settings;
        settings.ExistingTexture = page;
        settings.ExistingTextureUsedSpace = new XRect(0, 0, page.Width, used);
        return settings;
    }
}
