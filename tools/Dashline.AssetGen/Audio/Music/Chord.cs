using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Audio.Music;

/// <summary>A chord of the shared key (A minor / C major): its bass root and a close three-note voicing.</summary>
/// <param name="Name">Chord symbol.</param>
/// <param name="Root">MIDI note of the bass root.</param>
/// <param name="Tones">MIDI notes of the voicing, low to high.</param>
public sealed record Chord(string Name, int Root, int[] Tones)
{
    private static readonly Dictionary<string, Chord> Table = new[]
    {
        Make("Am", "A2", "A3", "C4", "E4"),
        Make("F", "F2", "A3", "C4", "F4"),
        Make("C", "C3", "G3", "C4", "E4"),
        Make("G", "G2", "G3", "B3", "D4"),
        Make("Em", "E2", "G3", "B3", "E4"),
        Make("E", "E2", "G#3", "B3", "E4"),
        Make("Dm", "D3", "A3", "D4", "F4"),
    }.ToDictionary(c => c.Name);

    /// <summary>The chord of a symbol ("Am", "F", "C", "G", "Em", "E", "Dm").</summary>
    public static Chord Of(string name) => Table.TryGetValue(name, out var c) ? c : throw new ArgumentException($"unknown chord '{name}'", nameof(name));

    /// <summary>Tone <paramref name="index"/> of the voicing extended upwards by octaves (3 = first tone an octave up).</summary>
    public int Tone(int index) => Tones[index % Tones.Length] + 12 * (index / Tones.Length);

    private static Chord Make(string name, string root, params string[] tones)
        => new(name, Pitch.Midi(root), tones.Select(Pitch.Midi).ToArray());
}
