namespace Dashline.AssetGen.Sprites;

/// <summary>A named atlas and the sprites that go into it.</summary>
public sealed record Atlas(string Name, string Purpose, IReadOnlyList<SpriteDef> Sprites);
