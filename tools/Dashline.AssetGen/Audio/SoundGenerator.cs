namespace Dashline.AssetGen.Audio;

/// <summary>Synthesizes every sound clip and music piece under OUT/sounds and OUT/music.</summary>
public static class SoundGenerator
{
    /// <summary>Writes every clip, every music piece and the asset list sounds/ASSETS-sounds.md into <paramref name="outDir"/>.</summary>
    public static void Generate(string outDir) => Generate(outDir, AudioSettings.Default);

    /// <summary>As <see cref="Generate(string)"/> with explicit settings.</summary>
    public static void Generate(string outDir, AudioSettings settings)
    {
        Directory.CreateDirectory(Path.Combine(outDir, "sounds"));
        Directory.CreateDirectory(Path.Combine(outDir, "music"));
        var recipes = ClipCatalog.All;
        var lengths = new int[recipes.Count];
        // Clips are independent, so they render in parallel; each is deterministic on its own.
        Parallel.For(0, recipes.Count, i =>
        {
            short[] pcm = ClipRenderer.Render(recipes[i], settings);
            lengths[i] = pcm.Length;
            File.WriteAllBytes(Path.Combine(outDir, recipes[i].RelativePath), WavWriter.Encode(pcm, settings.SampleRate));
        });
        File.WriteAllText(Path.Combine(outDir, "sounds", "ASSETS-sounds.md"), AssetList.Write(recipes, lengths, settings.SampleRate));
        Console.WriteLine($"sounds: wrote {recipes.Count} clips to {outDir}");
    }
}
