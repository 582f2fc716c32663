namespace Dashline.AssetGen.Audio;

/// <summary>Output format and the level and edge rules every written clip follows.</summary>
public sealed record AudioSettings
{
    /// <summary>The settings every clip of the game is written with.</summary>
    public static AudioSettings Default { get; } = new();

    /// <summary>Samples per second of every file.</summary>
    public int SampleRate { get; init; } = 44100;

    /// <summary>Peak level a clip is normalised to unless its recipe asks for another.</summary>
    public double PeakDb { get; init; } = -3.0;

    /// <summary>Raised-cosine fade-in of a one-shot clip: short, so attacks keep their snap, yet no click.</summary>
    public double FadeInSeconds { get; init; } = 0.002;

    /// <summary>Raised-cosine fade-out at the end of a one-shot clip.</summary>
    public double FadeOutSeconds { get; init; } = 0.005;

    /// <summary>Passes of a looped noise filter; enough for the filter's start-up transient to die out.</summary>
    public int CircularFilterPasses { get; init; } = 4;
}
