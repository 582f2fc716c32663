using Dashline.AssetGen.Audio.Synthesis;

namespace Dashline.AssetGen.Audio.Music;

/// <summary>
/// What makes one run loop differ from the others. Patterns are 16 steps per bar (sixteenth notes):
/// drums use 'x' (hit), 'X' (accent), 'o' (open hat) and '.'; the bass uses 'r' (root), 'o' (root an octave
/// up), 'f' (fifth) and '.', each note lasting until the next step that is not '.'; the arpeggio uses the
/// digits of chord tones (0 = lowest tone of the voicing, 3 = that tone an octave up) and '.'.
/// </summary>
public sealed record RunLoopStyle
{
    /// <summary>File name of the loop.</summary>
    public required string Name { get; init; }

    /// <summary>One chord per bar; the loop is as many bars long as this list.</summary>
    public required string[] Bars { get; init; }

    /// <summary>Kick drum steps of one bar.</summary>
    public required string Kick { get; init; }

    /// <summary>Snare steps of one bar.</summary>
    public required string Snare { get; init; }

    /// <summary>Hi-hat steps of one bar.</summary>
    public required string Hats { get; init; }

    /// <summary>Snare steps of the last bar: the fill that leads into the next loop.</summary>
    public required string Fill { get; init; }

    /// <summary>Bass steps of one bar.</summary>
    public required string Bass { get; init; }

    /// <summary>Arpeggio steps of one bar.</summary>
    public required string Arp { get; init; }

    /// <summary>Arpeggio oscillator.</summary>
    public Waveform ArpWave { get; init; } = Waveform.Square;

    /// <summary>Arpeggio level; lower when a lead plays over it.</summary>
    public double ArpLevel { get; init; } = 1.0;

    /// <summary>Lead melodies, each with the bar it starts in.</summary>
    public (int Bar, string Phrase)[] Leads { get; init; } = [];

    /// <summary>Pad level (0 for no pad).</summary>
    public double PadLevel { get; init; } = 1.0;
}
