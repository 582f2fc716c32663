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
        // A one-shot's DC offset is removed before the fades, so its ends still reach zero; a loop's
        // offset is removed as a whole, which keeps the seam continuous.
        track.RemoveDc();
        track.Normalize(recipe.PeakDb);
        if (!recipe.Loops) track.FadeEdges(settings.EdgeFadeSeconds);
        return WavWriter.Quantize(track.Samples);
    }
}
