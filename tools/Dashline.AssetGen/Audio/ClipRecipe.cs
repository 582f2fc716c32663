using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Audio;

/// <summary>One clip the generator writes: its file name, folder, kind, purpose and how to render it.</summary>
/// <param name="Name">File name without extension, lower snake case.</param>
/// <param name="Folder">"sounds" or "music".</param>
/// <param name="Kind">How the clip is played.</param>
/// <param name="Purpose">What the game uses it for, as written in the asset list.</param>
/// <param name="Render">Renders the raw mix; the generator normalises and finishes it.</param>
/// <param name="PeakDb">Peak level of the finished clip in dBFS.</param>
public sealed record ClipRecipe(string Name, string Folder, ClipKind Kind, string Purpose, Func<AudioSettings, Track> Render,
    double PeakDb = -3.0)
{
    /// <summary>Path of the clip's file relative to the output folder.</summary>
    public string RelativePath => $"{Folder}/{Name}.wav";

    /// <summary>True for pieces whose end must join a start (their own or another piece's).</summary>
    public bool Loops => Kind is ClipKind.Loop or ClipKind.MusicLoop;
}
