namespace Dashline.Runtime.Audio;

/// <summary>One playing instance of a clip in a backend: transport, volume, pitch and loop.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>The clip this voice plays.</summary>
    AudioClip Clip { get; }

    /// <summary>Plays from the start (also when already playing).</summary>
    void Play();

    /// <summary>Stops and rewinds.</summary>
    void Stop();

    /// <summary>Holds the playback where it is.</summary>
    void Pause();

    /// <summary>Continues a paused playback; does nothing otherwise.</summary>
    void Resume();

    /// <summary>Loudness from 0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>Playback-rate ratio: 1 normal, 0.5 half speed and an octave lower.</summary>
    float Pitch { get; set; }

    /// <summary>Start over at the end instead of stopping.</summary>
    bool Loop { get; set; }

    /// <summary>True while sound is being played (not paused, not ended).</summary>
    bool IsPlaying { get; }

    /// <summary>True while paused.</summary>
    bool IsPaused { get; }

    /// <summary>Seconds into the clip.</summary>
    float Position { get; }
}
