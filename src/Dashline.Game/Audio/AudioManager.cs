using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Audio;

/// <summary>Plays every sound of the game on channels of its own, so all can be paused, re-pitched or silenced together.</summary>
public sealed class AudioManager : Component
{
    static InstanceSlot<AudioManager> slot;

    /// <summary>The scene's audio manager, or null.</summary>
    public static AudioManager? Instance => slot.Value;

    /// <summary>Sounds are switched off: nothing new is played. Not saved.</summary>
    public static bool muteAudio;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Plays <paramref name="clip"/> on its own channel (found again by clip), from the start.</summary>
    public AudioChannel? PlaySound(AudioClip? clip, float volume = 1f, bool loop = false, float delay = 0f, bool fadeIn = false, float fadeDuration = 0f, bool removeSource = true) => throw new NotImplementedException("audio");

    /// <summary>Plays <paramref name="clip"/> once on a fresh channel that removes itself when the clip has ended.</summary>
    public AudioChannel? PlayOneShot(AudioClip? clip, float volume) => throw new NotImplementedException("audio");

    /// <summary>Stops the first channel of <paramref name="clip"/>, optionally fading out, and removes it when asked.</summary>
    public void StopSound(AudioClip? clip, bool removeSource = true, bool fadeOut = false, float fadeDuration = 0f) => throw new NotImplementedException("audio");

    /// <summary>Gives every channel, and every new one, this pitch.</summary>
    public void PitchAudio(float pitch) => throw new NotImplementedException("audio");

    /// <summary>Pauses every channel.</summary>
    public void PauseSounds() => throw new NotImplementedException("audio");

    /// <summary>Plays every channel on: paused ones resume.</summary>
    public void ContinueSounds() => throw new NotImplementedException("audio");
}
