/*
 * Builds a markdown document in memory and returns it as a string; saving it is left to the
 * caller. Write puts down a fixed introduction and then calls AppendTable once for effects and
 * once for music, each call filtering the same recipe list by folder. Recipes and lengths are
 * matched by index, so both lists must be in the same order.
 */
using System.Globalization;
using System.Text;

namespace Dashline.AssetGen.Audio;

/// <summary>Writes the asset list of the generated clips: each file with its length, kind and purpose.</summary>
public static class AssetList
{
    /// <summary>The markdown text of the list; <paramref name="lengths"/> are the clips' sample counts.</summary>
    public static string Write(IReadOnlyList<ClipRecipe> recipes, IReadOnlyList<int> lengths, int sampleRate)
    {
        var sb = new StringBuilder();
        // The introduction is literal text and only the tables are computed, so a change to the
        // format, fades or tempo must be carried over here by hand. Explicit \n keeps the line
        // endings the same on every platform.
        sb.Append("# Sounds and music\n\n");
        sb.Append("Every clip is synthesized from code by tools/Dashline.AssetGen/Audio (no recordings, no third-party\n");
        sb.Append("material): mono, 44.1 kHz, 16-bit PCM WAV. One-shots start and end at silence (2 ms fade-in,\n");
        sb.Append("5 ms fade-out). Every clip peaks between -6 and -1 dBFS; the game sets each clip's volume as it plays\n");
        sb.Append("it. Loops are rendered circularly, so the sample after the last is the first. The run themes and the\n");
        sb.Append("start-up piece start and end at silence on the beat, so any of them can follow any other. All music\n");
        sb.Append("is in A minor / C major at 120 bpm.\n\n");
        sb.Append("Regenerate (writes the same bytes every time):\n\n");
        sb.Append("    dotnet run --project tools/Dashline.AssetGen -- --out assets --only sounds\n\n");
        sb.Append("Replace a clip: drop in a WAV of the same name, 44.1 kHz 16-bit PCM (mono preferred). Note that the\n");
        sb.Append("generator test compares the committed files with a fresh generation, so a hand-made replacement\n");
        sb.Append("also needs its recipe removed or changed in tools/Dashline.AssetGen/Audio.\n\n");
        // A recipe whose folder is neither "sounds" nor "music" appears in no table.
        AppendTable(sb, "Effects", recipes, lengths, sampleRate, r => r.Folder == "sounds");
        AppendTable(sb, "Music", recipes, lengths, sampleRate, r => r.Folder == "music");
        return sb.ToString();
    }

    private static void AppendTable(StringBuilder sb, string title, IReadOnlyList<ClipRecipe> recipes, IReadOnlyList<int> lengths,
        int sampleRate, Func<ClipRecipe, bool> include)
    {
        sb.Append("## ").Append(title).Append("\n\n");
        sb.Append("| File | Kind | Length (s) | Used for |\n");
        sb.Append("|---|---|---|---|\n");
        // The index runs over the whole list, skipped recipes included, so that lengths[i] stays
        // paired with recipes[i].
        for (int i = 0; i < recipes.Count; i++)
        {
            var r = recipes[i];
            if (!include(r)) continue;
            // The cast avoids integer division: 66150 samples at 44100 give "1.500" instead of 1.
            // The invariant culture keeps the decimal point on every machine.
            string seconds = ((double)lengths[i] / sampleRate).ToString("0.000", CultureInfo.InvariantCulture);
            sb.Append("| ").Append(r.RelativePath).Append(" | ").Append(KindText(r.Kind)).Append(" | ").Append(seconds)
              .Append(" | ").Append(r.Purpose).Append(" |\n");
        }
        sb.Append('\n');
    }

    /// <summary>
    /// Kinds not named here fall through to "music, chained", so a new kind needs its own arm.
    /// </summary>
    private static string KindText(ClipKind kind) => kind switch
    {
        ClipKind.OneShot => "one-shot",
        ClipKind.Loop => "loop",
        ClipKind.MusicLoop => "music, looped",
        _ => "music, chained",
    };
}
