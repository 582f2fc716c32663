namespace Dashline.AssetGen.Audio;

/// <summary>Synthesizes every sound clip and music piece under OUT/sounds and OUT/music.</summary>
public static class SoundGenerator
{
    public static void Generate(string outDir) => throw new NotImplementedException("sound generator not written yet");
}
