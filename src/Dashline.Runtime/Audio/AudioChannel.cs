namespace Dashline.Runtime.Audio;

/// <summary>
/// A component that plays one clip at a time: loop, volume, pitch (a playback-rate ratio, so slow motion
/// sets 0.5 or 0.75), play now or after a delay, pause and continue, stop. The delay of
/// <see cref="PlayDelayed"/> counts real seconds like the sound itself, so it runs at time scale 0 too;
/// a paused channel holds its delay. Its voice comes from the engine's <see cref="AudioSystem"/>; hiding
/// the object stops the channel, destroying it releases the voice.
/// </summary>
public sealed class AudioChannel : Component
{
    AudioClip? clip;
    IAudioVoice? voice;
    AudioSystem? system;
    float volume = 1f;
    float pitch = 1f;
    bool loop;
    bool mute;
    bool paused;
    float delay = -1f;

    /// <summary>The clip; changing it stops the channel.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            voice?.Dispose();
            voice = null;
            clip = value;
        }
    }

    /// <summary>Start over at the end.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null) voice.Loop = value;
        }
    }

    /// <summary>Loudness from 0 to 1 (before the master volume).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback-rate ratio (1 normal; below 1 slower and lower); negative counts as 0.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) || value < 0f ? 0f : value;
            if (voice is not null) voice.Pitch = pitch;
        }
    }

    /// <summary>Silences this channel while it plays on.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the clip sounds, or while a delayed start is pending and not paused.</summary>
    public bool IsPlaying => (delay >= 0f && !paused) || (voice?.IsPlaying ?? false);

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => voice?.Position ?? 0f;

    /// <summary>Seconds left of a pending delayed start, or 0.</summary>
    public float PendingDelay => delay < 0f ? 0f : delay;

    /// <summary>On creation: joins the engine's audio system.</summary>
    protected internal override void OnCreate()
    {
        system = AudioSystem.Of(Engine);
        system.Add(this);
    }

    /// <summary>When hidden: stops.</summary>
    protected internal override void OnHide() => Stop();

    /// <summary>When destroyed: leaves the audio system and releases the voice.</summary>
    protected internal override void OnDestroy()
    {
        system?.Remove(this);
        voice?.Dispose();
        voice = null;
    }

    /// <summary>Plays the clip from the start now, also when it was playing or paused; nothing without a clip.</summary>
    public void Play()
    {
        delay = -1f;
        paused = false;
        if (clip is null) return;
        var v = Voice();
        if (v is null) return;
        v.Loop = loop;
        v.Pitch = pitch;
        ApplyVolume();
        v.Play();
    }

    /// <summary>Plays the clip from the start after <paramref name="seconds"/> real seconds (at once for 0 or less).</summary>
    public void PlayDelayed(float seconds)
    {
        if (!(seconds > 0f))
        {
            Play();
            return;
        }
        voice?.Stop();
        paused = false;
        delay = seconds;
    }

    /// <summary>Holds the playback (or the pending delay) where it is.</summary>
    public void Pause()
    {
        if (!(voice?.IsPlaying ?? false) && delay < 0f) return;
        paused = true;
        voice?.Pause();
    }

    /// <summary>Continues after <see cref="Pause"/>; does nothing when not paused.</summary>
    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        voice?.Resume();
    }

    /// <summary>Stops and rewinds; a pending delayed start is dropped.</summary>
    public void Stop()
    {
        delay = -1f;
        paused = false;
        voice?.Stop();
    }

    /// <summary>Counts down a pending delay by <paramref name="realSeconds"/> and starts the clip when it is over.</summary>
    internal void Tick(float realSeconds)
    {
        if (delay < 0f || paused) return;
        delay -= realSeconds;
        if (delay <= 0f) Play();
    }

    internal void ApplyVolume()
    {
        if (voice is null) return;
        float master = system is null ? 1f : system.Muted ? 0f : system.MasterVolume;
        voice.Volume = mute ? 0f : volume * master;
    }

    IAudioVoice? Voice()
    {
        if (voice is not null) return voice;
        system ??= AudioSystem.Of(Engine);
        voice = system.Backend.CreateVoice(clip!);
        return voice;
    }
}
