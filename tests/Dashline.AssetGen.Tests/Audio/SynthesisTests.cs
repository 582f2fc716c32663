/*
 * Checks the sound-building primitives in memory, from sine, filter and envelope up to phrases,
 * band, track and WAV encoding. Expected values are either worked out by hand or computed here by
 * a slower direct method, such as Math.Sin or a plain DFT. Sine builds quantised waves for the
 * check of Seam, which the clip tests rely on, and AliasShare measures how much of a spectrum lies
 * off the harmonics.
 */
using Dashline.AssetGen.Audio;
using Dashline.AssetGen.Audio.Music;
using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Tests.Audio;

/// <summary>The building blocks behave as their names promise.</summary>
public sealed class SynthesisTests
{
    /// <summary>
    /// Other numbers here lean on this value: Rate / 10 samples give 10 Hz DFT bins, and a 441 Hz
    /// wave has a period of exactly 100 samples.
    /// </summary>
    private const int Rate = 44100;

    [Fact]
    public void FastSineMatchesTheLibrarySine()
    {
        double worst = 0.0;
        for (int i = -20000; i <= 20000; i++)
        {
            // Covers about -5.3 to 5.3 cycles, so negative phases and several wraps are compared
            // as well as the first period.
            double cycles = i / 3777.0;
            worst = Math.Max(worst, Math.Abs(FastSine.Sin2Pi(cycles) - Math.Sin(2.0 * Math.PI * cycles)));
        }
        Assert.True(worst < 1e-7, $"worst error {worst}");
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 1000, 200, true)]
    [InlineData(FilterKind.LowPass, 1000, 8000, false)]
    [InlineData(FilterKind.HighPass, 1000, 8000, true)]
    [InlineData(FilterKind.HighPass, 1000, 100, false)]
    [InlineData(FilterKind.BandPass, 2000, 2000, true)]
    [InlineData(FilterKind.BandPass, 2000, 150, false)]
    [InlineData(FilterKind.BandPass, 2000, 15000, false)]
    public void BiquadPassesItsBandAndStopsTheRest(FilterKind kind, double cutoff, double toneHz, bool passes)
    {
        var filter = new Biquad(kind, cutoff, 0.707, Rate);
        var osc = new Oscillator(0);
        double inSum = 0, outSum = 0;
        for (int i = 0; i < Rate; i++)
        {
            double x = osc.Next(Waveform.Sine, toneHz, Rate);
            double y = filter.Process(x);
            if (i < Rate / 2) continue; // let the filter settle
            inSum += x * x;
            outSum += y * y;
        }
        // The sums are energies, hence 10 and not 20 times the logarithm; the -18 dB limit below
        // means about an eighth of the amplitude.
        double gainDb = 10.0 * Math.Log10(outSum / inSum);
        if (passes) Assert.InRange(gainDb, -3.5, 1.0);
        else Assert.True(gainDb < -18.0, $"{kind} at {cutoff} Hz lets {toneHz} Hz through at {gainDb:0.0} dB");
    }

    [Theory]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void BandLimitedOscillatorsAliasLessThanNaiveSteps(Waveform wave)
    {
        // 3 kHz has harmonics far above Nyquist; what folds back lands between the true harmonics.
        const double f0 = 3000.0;
        // The 4410 samples hold exactly 300 periods of 3 kHz, so true harmonics fall on single
        // bins and do not leak into the alias share.
        var osc = new Oscillator(0);
        var smooth = new double[Rate / 10];
        var naive = new double[Rate / 10];
        for (int i = 0; i < smooth.Length; i++)
        {
            smooth[i] = osc.Next(wave, f0, Rate);
            double t = (i * f0 / Rate) % 1.0;
            naive[i] = wave == Waveform.Saw ? 2 * t - 1 : t < 0.5 ? 1 : -1;
        }
        Assert.True(AliasShare(smooth, f0) < AliasShare(naive, f0) / 4, "polyBLEP removed too little aliasing");
    }

    [Theory]
    [InlineData(0.01, 0.2, 0.0, 0.05, 0.5)]
    [InlineData(0.01, 0.1, 0.6, 0.2, 0.5)]
    [InlineData(0.3, 0.1, 0.6, 0.2, 0.1)]
    public void EnvelopeStartsAndEndsAtExactlyZeroAndNeverExceedsOne(double attack, double decay, double sustain, double release, double gate)
    {
        var env = new Envelope(attack, decay, sustain, release);
        double length = env.Length(gate);
        Assert.Equal(0.0, env.At(0.0, gate));
        Assert.Equal(0.0, env.At(length, gate));
        Assert.Equal(0.0, env.At(length + 1.0, gate));
        for (double t = 0; t < length; t += 0.0005) Assert.InRange(env.At(t, gate), 0.0, 1.0);
        // Samples just before the attack ends or the gate closes, whichever comes first. In the
        // third case the gate closes at 0.1 s of a 0.3 s attack, so the level has reached only
        // 0.333.
        Assert.Equal(Math.Min(1.0, gate / attack), env.At(Math.Min(attack, gate) - 1e-9, gate), 3);
    }

    [Fact]
    public void NoiseIsSeededUniformAndCentred()
    {
        var a = new NoiseSource(42);
        var b = new NoiseSource(42);
        var c = new NoiseSource(43);
        double sum = 0;
        int same = 0;
        for (int i = 0; i < 100000; i++)
        {
            double x = a.Next();
            Assert.Equal(x, b.Next());
            if (x == c.Next()) same++;
            // The upper limit sits just under 1.0 to hold the range half open: -1 may occur, 1 may
            // not.
            Assert.InRange(x, -1.0, 0.9999999999);
            sum += x;
        }
        // The mean of 100000 uniform values in this range has a standard deviation near 0.0018, so
        // 0.01 leaves a wide margin.
        Assert.InRange(sum / 100000, -0.01, 0.01);
        Assert.True(same < 5, "different seeds give the same noise");
    }

    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.6256)]
    [InlineData("C#5", 73, 554.3653)]
    [InlineData("Bb3", 58, 233.0819)]
    [InlineData("G#3", 56, 207.6523)]
    public void NoteNamesGiveTheirPitch(string name, int midi, double hz)
    {
        Assert.Equal(midi, Pitch.Midi(name));
        Assert.Equal(hz, Pitch.Hz(name), 3);
    }

    [Fact]
    public void PhrasesPlaceNotesAfterRestsAndRefuseBadTokens()
    {
        var notes = Phrase.Parse("E5:1 r:0.5 A4:0.5 C5:2");
        // Fields are start, length and MIDI number. E5 fills 0 to 1, the rest only moves the
        // position to 1.5, A4 ends at 2 and C5 starts there.
        Assert.Equal([new(0, 1, 76), new(1.5, 0.5, 69), new(2, 2, 72)], notes);
        // A token without a length and an unknown note letter raise different exceptions, and
        // Assert.Throws accepts only the exact type.
        Assert.Throws<FormatException>(() => Phrase.Parse("E5"));
        Assert.Throws<ArgumentException>(() => Phrase.Parse("H5:1"));
    }

    [Fact]
    public void ChainedBandSilencesNotesHeldPastTheEnd()
    {
        var track = new Track(2.0, Rate);
        var band = new Band(track, BandSettings.Default);
        band.Pad(2, 8, Chord.Of("Am"));
        band.Lead(3.5, 4, Pitch.Midi("E5"));
        band.Kick(3.75);
        // Two samples less than the gap, as slack for rounding where the silence begins.
        int tail = (int)(BandSettings.Default.TailGap * Rate) - 2;
        Assert.True(track.Samples.TakeLast(tail).All(s => s == 0.0), "a note rings into the next piece");
        // Without this an empty track would pass the silence check above.
        Assert.True(track.Peak() > 0.1);
    }

    [Fact]
    public void CircularTrackWrapsWritesPastItsEnd()
    {
        var track = new Track(100, Rate, circular: true);
        track.Add(105, 1.0);
        track.Add(-1, 0.5);
        // 105 wraps to 105 - 100 = 5 and -1 to 99, whereas the plain track below drops the write
        // at 105.
        Assert.Equal(1.0, track.Samples[5]);
        Assert.Equal(0.5, track.Samples[99]);
        var plain = new Track(100, Rate, circular: false);
        plain.Add(105, 1.0);
        Assert.Equal(0.0, plain.Peak());
    }

    [Fact]
    public void WavRoundTripKeepsFormatAndClampsOverload()
    {
        short[] pcm = WavWriter.Quantize([0.0, 0.5, -0.5, 1.5, -2.0, 1e-6]);
        // Overload clamps to the symmetric limits 32767 and -32767, and 1e-6 is too small to reach
        // one level.
        Assert.Equal([0, 16384, -16384, 32767, -32767, 0], pcm);
        var wav = WavFile.Parse(WavWriter.Encode(pcm, 44100));
        Assert.Equal((1, 1, 44100, 16), (wav.Format, wav.Channels, wav.SampleRate, wav.BitsPerSample));
        Assert.Equal(pcm, wav.Samples);
        // Losing the last two bytes leaves the RIFF size field 2 higher than the file length minus
        // 8, which Parse rejects.
        byte[] truncated = WavWriter.Encode(pcm, 44100)[..^2];
        Assert.Throws<InvalidDataException>(() => WavFile.Parse(truncated));
    }

    [Fact]
    public void SeamCheckTellsACleanLoopFromACutOne()
    {
        // 100 whole periods of 441 Hz loop cleanly; 100.25 periods end a quarter cycle off.
        Assert.True(Seam.LoopsCleanly(Sine(441.0, 10000), out string clean), clean);
        // Here the wrap jumps by about 4090 levels, while neighbours inside the wave differ by at
        // most about 1030.
        Assert.False(Seam.LoopsCleanly(Sine(441.0, 10025), out string detail), detail);
    }

    private static short[] Sine(double hz, int n)
    {
        var x = new double[n];
        // The phase offset of 1 radian starts the wave at about 0.42 and not at zero, so a clean
        // loop must match in level and slope away from a zero crossing.
        for (int i = 0; i < n; i++) x[i] = 0.5 * Math.Sin(2 * Math.PI * hz * i / Rate + 1.0);
        return WavWriter.Quantize(x);
    }

    /// <summary>Share of energy outside ±20 Hz of the harmonics of f0 (a plain DFT on 10 Hz bins).</summary>
    private static double AliasShare(double[] x, double f0)
    {
        double total = 0, alias = 0;
        int n = x.Length;
        for (int k = 1; k < n / 2; k++)
        {
            double hz = (double)k * Rate / n, re = 0, im = 0;
            for (int i = 0; i < n; i++)
            {
                double ph = 2 * Math.PI * k * i / n;
                re += x[i] * Math.Cos(ph);
                im -= x[i] * Math.Sin(ph);
            }
            double e = re * re + im * im;
            total += e;
            double h = hz / f0;
            // Distance in Hz to the nearest harmonic. A saw's eighth harmonic at 24 kHz folds to
            // 20.1 kHz, which is 6.7 times f0 and so 900 Hz off: it counts as alias.
            if (Math.Abs(h - Math.Round(h)) * f0 > 20) alias += e;
        }
        return alias / total;
    }
}
