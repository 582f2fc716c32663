namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>
/// A phase-accumulating oscillator. Saw and square are band-limited with polyBLEP corrections at their
/// steps; the triangle's harmonics fall fast enough to need none.
/// </summary>
public struct Oscillator
{
    private double phase;

    /// <summary>Starts the oscillator at a phase in cycles (0 = the waveform's zero crossing for sine).</summary>
    public Oscillator(double startPhase) => phase = startPhase - Math.Floor(startPhase);

    /// <summary>Returns the next sample at the given frequency and advances the phase.</summary>
    public double Next(Waveform waveform, double frequency, int sampleRate)
    {
        double dt = Math.Clamp(frequency / sampleRate, 0.0, 0.5);
        double t = phase;
        double value = waveform switch
        {
            Waveform.Sine => FastSine.Sin2Pi(t),
            Waveform.Triangle => t < 0.25 ? 4.0 * t : t < 0.75 ? 2.0 - 4.0 * t : 4.0 * t - 4.0,
            Waveform.Saw => 2.0 * t - 1.0 - PolyBlep(t, dt),
            Waveform.Square => (t < 0.5 ? 1.0 : -1.0) + PolyBlep(t, dt) - PolyBlep(Wrap(t + 0.5), dt),
            _ => 0.0,
        };
        phase = Wrap(phase + dt);
        return value;
    }

    private static double Wrap(double x) => x >= 1.0 ? x - 1.0 : x;

    /// <summary>The polynomial correction that rounds off a unit step lying within one sample of t.</summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0.0) return 0.0;
        if (t < dt)
        {
            double u = t / dt;
            return u + u - u * u - 1.0;
        }
        if (t > 1.0 - dt)
        {
            double u = (t - 1.0) / dt;
            return u * u + u + u + 1.0;
        }
        return 0.0;
    }
}
