/*
 * Keeps all playback state in one Playhead, which the transport methods change and the properties
 * read; time passes for it only through Advance.
 */
namespace Dashline.Runtime.Audio;

/// <summary>A voice that plays nothing but keeps honest time, so playing and ending behave as with a device.</summary>
internal sealed class SilentVoice : IAudioVoice
{
    readonly SilentAudioBackend owner;
    Playhead head;
    float pitch = 1f;

    public SilentVoice(SilentAudioBackend owner, AudioClip clip)
    {
        this.owner = owner;
        Clip = clip;
    }

    public AudioClip Clip { get; }

    public float Volume { get; set; } = 1f;

    public float Pitch
    {
        get => pitch;
        // NaN needs its own test because it compares false with everything: NaN and -0.5 both
        // become 0, while 1.5 is kept.
        set => pitch = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    public bool Loop { get; set; }

    public bool IsPlaying => head.Playing;

    public bool IsPaused => head.Paused;

    public float Position => head.Position;

    public void Play() => head.Start();

    public void Stop() => head.Stop();

    public void Pause() => head.Pause();

    public void Resume() => head.Resume();

    /// <summary>
    /// Pitch, clip length and Loop are passed afresh on each call, so a change made mid-play counts
    /// from the next advance.
    /// </summary>
    internal void Advance(float realSeconds) => head.Advance(realSeconds, pitch, Clip.Length, Loop);

    public void Dispose() => owner.Forget(this);
}
