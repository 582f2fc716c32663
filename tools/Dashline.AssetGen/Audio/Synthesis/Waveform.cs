namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>The basic oscillator shapes.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
