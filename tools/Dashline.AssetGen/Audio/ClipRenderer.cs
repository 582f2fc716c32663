using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Audio;

/// <summary>Turns a recipe's raw mix into the finished 16-bit samples of its file.</summary>
public static class ClipRenderer
{
    /// <summary>Renders, levels and edge-finishes one clip.</summary>
    public static short[] Render(ClipRecipe recipe, AudioSettings settings)
    {
        Track track = recipe.Render(settings);
        if (track.Peak() == 0.0) throw new InvalidOperationException($"clip '{recipe.Name}' rendered silence");
        // A loop's constant offset is removed as a whole, which keeps its seam continuous. A one-shot keeps
        // its silent ends at exactly zero instead (subtracting a mean would lift them); its fades come
        // before levelling so the peak sits exactly where asked.
        if (recipe.Loops) track.RemoveDc();
        else track.FadeEdges(settings.FadeInSeconds, settings.FadeOutSeconds);
        track.Normalize(recipe.PeakDb);
        return WavWriter.Quantize(track.Samples);
    }
}
