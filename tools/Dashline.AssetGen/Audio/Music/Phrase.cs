using System.Globalization;
using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Audio.Music;

/// <summary>A melody written as text: "E5:1 A5:0.5 r:0.5", note name (or r for a rest) and length in beats.</summary>
public static class Phrase
{
    /// <summary>One note of a parsed melody.</summary>
    /// <param name="Beat">Start in beats from the phrase's start.</param>
    /// <param name="Beats">Length in beats.</param>
    /// <param name="Midi">MIDI note number.</param>
    public readonly record struct Note(double Beat, double Beats, int Midi);

    /// <summary>Parses a melody; rests advance time without a note.</summary>
    public static List<Note> Parse(string text)
    {
        var notes = new List<Note>();
        double beat = 0.0;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon < 1) throw new FormatException($"melody token '{token}' needs NOTE:BEATS");
            double beats = double.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            string name = token[..colon];
            if (name != "r") notes.Add(new Note(beat, beats, Pitch.Midi(name)));
            beat += beats;
        }
        return notes;
    }
}
