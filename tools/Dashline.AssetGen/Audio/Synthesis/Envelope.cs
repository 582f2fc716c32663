namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>
/// An attack-decay-sustain-release envelope with curved segments of finite length: the value is exactly 0
/// at the start and once the release has run out, so a note never leaves a tail past its end.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A percussive shape: a short attack, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(double decay, double attack = 0.002) => new(attack, decay, 0.0, PluckRelease);

    /// <summary>The short release that ends a pluck whose gate closes before its decay has run out.</summary>
    public const double PluckRelease = 0.01;

    /// <summary>The seconds a note sounds for when its gate is held <paramref name="gate"/> seconds.</summary>
    public double Length(double gate) => Sustain <= 0.0 ? Math.Min(gate, Attack + Decay) + Release : gate + Release;

    /// <summary>The level at <paramref name="t"/> seconds after note-on for a note held <paramref name="gate"/> seconds.</summary>
    public double At(double t, double gate)
    {
        if (t < 0.0 || t >= Length(gate)) return 0.0;
        if (Sustain <= 0.0) gate = Math.Min(gate, Attack + Decay);
        if (t < gate) return Held(t);
        double u = (t - gate) / Math.Max(Release, 1e-6);
        if (u >= 1.0) return 0.0;
        double v = 1.0 - u;
        return Held(gate) * v * v * v;
    }

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        double u = (t - Attack) / Math.Max(Decay, 1e-6);
        if (u >= 1.0) return Sustain;
        double v = 1.0 - u;
        return Sustain + (1.0 - Sustain) * v * v * v;
    }
}
