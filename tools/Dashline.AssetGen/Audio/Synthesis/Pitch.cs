namespace Dashline.AssetGen.Audio.Synthesis;

/// <summary>Equal-tempered pitches (A4 = 440 Hz) by MIDI number or by name such as "C#5".</summary>
public static class Pitch
{
    private static readonly int[] Offsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G above C

    /// <summary>The frequency of a MIDI note number.</summary>
    public static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>The frequency of a named note ("A4", "C#5", "Bb3").</summary>
    public static double Hz(string name) => Hz(Midi(name));

    /// <summary>The MIDI number of a named note ("A4" = 69, "C4" = 60).</summary>
    public static int Midi(string name)
    {
        int letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter is < 0 or > 6) throw new ArgumentException($"not a note name: '{name}'", nameof(name));
        int i = 1;
        int accidental = 0;
        if (i < name.Length && name[i] == '#') { accidental = 1; i++; }
        else if (i < name.Length && name[i] == 'b') { accidental = -1; i++; }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + Offsets[letter] + accidental;
    }
}
