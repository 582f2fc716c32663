namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>Responses of the biquad filter.</summary>
public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
