namespace Dashline.Runtime.Audio;

/// <summary>
/// Owns the audio backend and every live <see cref="AudioChannel"/>: the master volume and mute, pausing
/// and continuing everything at once, and once per frame (after Update and the routines) the channels'
/// delayed starts and the backend's real-time bookkeeping. When the host adds none, the first channel
/// adds one with a <see cref="SilentAudioBackend"/>.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    readonly List<AudioChannel> channels = new();
    float masterVolume = 1f;
    bool muted;

    /// <summary>Makes the system over <paramref name="backend"/>; add it with <see cref="Engine.AddSystem(IFrameSystem)"/>.</summary>
    public AudioSystem(IAudioBackend backend) => Backend = backend;

    /// <summary>The engine's audio system, added with a silent backend on first use.</summary>
    public static AudioSystem Of(Engine engine)
    {
        var s = engine.GetSystem<AudioSystem>();
        if (s is null)
        {
            s = new AudioSystem(new SilentAudioBackend());
            engine.AddSystem(s);
        }
        return s;
    }

    /// <summary>Where the sound goes.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Every live channel, in order of creation (do not modify).</summary>
    public IReadOnlyList<AudioChannel> Channels => channels;

    /// <summary>Multiplier of every channel's volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Silences every channel while they play on.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyVolumes();
        }
    }

    /// <summary>Pauses every playing channel.</summary>
    public void PauseAll()
    {
        for (int i = 0; i < channels.Count; i++) channels[i].Pause();
    }

    /// <summary>Continues every paused channel.</summary>
    public void ResumeAll()
    {
        for (int i = 0; i < channels.Count; i++) channels[i].UnPause();
    }

    internal void Add(AudioChannel c) => channels.Add(c);

    internal void Remove(AudioChannel c) => channels.Remove(c);

    /// <summary>Advances the backend by the frame's real time, then the channels' pending delays.</summary>
    public void FrameStep(GameClock clock)
    {
        float real = clock.UnscaledDeltaTime;
        Backend.Update(real);
        for (int i = channels.Count - 1; i >= 0; i--)
        {
            if (i >= channels.Count) continue;
            channels[i].Tick(real);
        }
    }

    /// <summary>Forgets the channels (their objects are gone with the scene).</summary>
    public void Reset() => channels.Clear();

    void ApplyVolumes()
    {
        for (int i = 0; i < channels.Count; i++) channels[i].ApplyVolume();
    }
}
