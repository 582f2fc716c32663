namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>One burst of seeded noise through a (possibly sweeping) filter under an envelope.</summary>
public sealed record NoiseSpec
{
    /// <summary>Seed of the noise sequence.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Seconds the gate is held.</summary>
    public double Gate { get; init; } = 0.1;

    /// <summary>Amplitude shape.</summary>
    public Envelope Env { get; init; } = Envelope.Pluck(0.1);

    /// <summary>Linear gain.</summary>
    public double Gain { get; init; } = 1.0;

    public FilterKind Filter { get; init; } = FilterKind.BandPass;

    /// <summary>Filter frequency at the start, in Hz.</summary>
    public double From { get; init; } = 2000.0;

    /// <summary>Filter frequency at the end; NaN keeps <see cref="From"/>.</summary>
    public double To { get; init; } = double.NaN;

    public double Q { get; init; } = 1.0;
}
