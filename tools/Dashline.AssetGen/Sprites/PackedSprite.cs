namespace Dashline.AssetGen.Sprites;

/// <summary>A sprite's place inside its atlas image, in pixels from the top-left corner.</summary>
public sealed record PackedSprite(SpriteDef Def, int X, int Y);
