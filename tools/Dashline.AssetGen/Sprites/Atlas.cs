namespace Dashline.AssetGen.Sprites;

/// <summary>A named atlas and the sprites that go into it.</summary>
public sealed record Atlas(string Name, string Purpose, IReadOnlyList<SpriteDef> Sprites)
{
    /// <summary>
    /// The window packs the font's glyphs into this page's empty rows: its height stays a power of two, so the rows
    /// below the sprites are room for text rather than trimmed away.
    /// </summary>
    public bool KeepsRoomForText { get; init; }
}
