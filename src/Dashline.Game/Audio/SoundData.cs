using Dashline.Runtime.Audio;

namespace Dashline.Game.Audio;

/// <summary>One record of the interface-sound table: the clip that plays for a sound.</summary>
public sealed class SoundData
{
    public AudioClip? audioClip;

    /// <summary>The interface sound it stands for.</summary>
    public SoundsUI.Sound sound;
}
