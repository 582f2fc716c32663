namespace Dashline.AssetGen.Sprites;

/// <summary>Draws every sprite and packs them into atlases under OUT/sprites.</summary>
public static class SpriteGenerator
{
    public static void Generate(string outDir, string? contactSheetDir) => throw new NotImplementedException("sprite generator not written yet");
}
