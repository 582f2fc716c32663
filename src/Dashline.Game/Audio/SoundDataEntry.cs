namespace Dashline.Game.Audio;

/// <summary>One interface-sound record as written in assets/data/audio.json: a clip name and a sound name.</summary>
public sealed class SoundDataEntry
{
    /// <summary>Name of the clip (file name without extension).</summary>
    public string audioClip = "";

    /// <summary>Name of a <see cref="SoundsUI.Sound"/> value.</summary>
    public string sound = "";
}
