namespace Dashline.AssetGen.Audio.Music;

/// <summary>Tempo and the mix levels of the band's instruments, shared by every piece so they sound as one set.</summary>
public sealed record BandSettings
{
    /// <summary>The settings every piece is played with.</summary>
    public static BandSettings Default { get; } = new();

    /// <summary>Beats per minute of every piece.</summary>
    public double Bpm { get; init; } = 120.0;

    /// <summary>Silence left at the end of a chained piece, so it meets the next piece's start at rest.</summary>
    public double TailGap { get; init; } = 0.012;

    /// <summary>Gain of the kick drum.</summary>
    public double Kick { get; init; } = 0.9;

    public double Snare { get; init; } = 0.45;

    /// <summary>Gain of the hi-hats.</summary>
    public double Hat { get; init; } = 0.14;

    public double Bass { get; init; } = 0.42;

    /// <summary>Gain of each pad voice.</summary>
    public double Pad { get; init; } = 0.09;

    /// <summary>Gain of the arpeggio.</summary>
    public double Arp { get; init; } = 0.16;

    public double Lead { get; init; } = 0.2;
}
