namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>One synthesized tone: a waveform gliding between two pitches under an envelope and a filter.</summary>
public sealed record ToneSpec
{
    /// <summary>Oscillator shape.</summary>
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Pitch at note-on, in Hz.</summary>
    public double From { get; init; } = 440.0;

    /// <summary>Pitch at the end of the glide, in Hz; equal to <see cref="From"/> for a steady note.</summary>
    public double To { get; init; } = double.NaN;

    /// <summary>Seconds the glide takes; 0 means it spans the whole note.</summary>
    public double GlideTime { get; init; }

    /// <summary>Seconds the gate is held.</summary>
    public double Gate { get; init; } = 0.2;

    /// <summary>Amplitude shape.</summary>
    public Envelope Env { get; init; } = Envelope.Pluck(0.2);

    /// <summary>Linear gain.</summary>
    public double Gain { get; init; } = 1.0;

    /// <summary>Vibrato depth in semitones and its rate in Hz.</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Vibrato rate in Hz.</summary>
    public double VibratoRate { get; init; } = 6.0;

    /// <summary>Second oscillator detuned by this many cents and mixed equally; 0 for a single oscillator.</summary>
    public double DetuneCents { get; init; }

    /// <summary>Low-pass cut-off in Hz at note-on; infinity for none.</summary>
    public double CutoffFrom { get; init; } = double.PositiveInfinity;

    /// <summary>Low-pass cut-off at the end of the note; NaN keeps <see cref="CutoffFrom"/>.</summary>
    public double CutoffTo { get; init; } = double.NaN;

    /// <summary>Resonance of the low pass.</summary>
    public double Resonance { get; init; } = 0.707;

    /// <summary>Starting phase in cycles.</summary>
    public double Phase { get; init; }
}
