using Dashline.Runtime.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Dashline.Desktop.Audio;

/// <summary>
/// A voice on a <see cref="SoundEffectInstance"/>. MonoGame reports no playback position, so a
/// <see cref="Playhead"/> keeps it from real time and the pitch actually applied (clamped to rates 0.5 to 2);
/// is-playing comes from the instance itself. After a device failure the voice hands over to a silent
/// voice with the same state.
/// </summary>
internal sealed class MonoGameVoice : IAudioVoice
{
    readonly MonoGameAudioBackend owner;
    SoundEffectInstance? instance;
    IAudioVoice? silent;
    Playhead head;
    float volume = 1f;
    float pitch = 1f;
    bool loop;

    public MonoGameVoice(MonoGameAudioBackend owner, AudioClip clip, SoundEffectInstance instance)
    {
        this.owner = owner;
        Clip = clip;
        this.instance = instance;
    }

    public AudioClip Clip { get; }

    public float Volume
    {
        get => silent?.Volume ?? volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (silent is not null) silent.Volume = volume;
            else Do(static (i, v) => i.Volume = v.volume);
        }
    }

    public float Pitch
    {
        get => silent?.Pitch ?? pitch;
        set
        {
            pitch = float.IsNaN(value) || value < 0f ? 0f : value;
            if (silent is not null) silent.Pitch = pitch;
            else Do(static (i, v) => i.Pitch = MonoGameAudioBackend.OctavesFor(v.pitch));
        }
    }

    public bool Loop
    {
        get => silent?.Loop ?? loop;
        set
        {
            loop = value;
            if (silent is not null) silent.Loop = value;
        }
    }

    public bool IsPlaying => silent?.IsPlaying ?? (head.Playing && State == SoundState.Playing);

    public bool IsPaused => silent?.IsPaused ?? head.Paused;

    public float Position => silent?.Position ?? head.Position;

    SoundState State
    {
        get
        {
            try
            {
                return instance?.State ?? SoundState.Stopped;
            }
            catch (Exception e) when (MonoGameAudioBackend.IsDeviceFailure(e))
            {
                owner.Fail(e);
                return SoundState.Stopped;
            }
        }
    }

    public void Play()
    {
        if (silent is null)
        {
            Do(static (i, v) =>
            {
                i.Stop();
                i.IsLooped = v.loop;
                i.Volume = v.volume;
                i.Pitch = MonoGameAudioBackend.OctavesFor(v.pitch);
                i.Play();
            });
        }
        // A device failure inside Do has handed this voice to a silent one.
        if (silent is not null)
        {
            silent.Play();
            return;
        }
        head.Start();
    }

    public void Stop()
    {
        if (silent is not null) silent.Stop();
        else Do(static (i, _) => i.Stop());
        head.Stop();
    }

    public void Pause()
    {
        if (silent is not null) silent.Pause();
        else if (head.Playing) Do(static (i, _) => i.Pause());
        head.Pause();
    }

    public void Resume()
    {
        if (silent is not null) silent.Resume();
        else if (head.Paused) Do(static (i, _) => i.Resume());
        head.Resume();
    }

    /// <summary>Keeps the position from real time; notices the instance's own end.</summary>
    internal void Advance(float realSeconds)
    {
        if (silent is not null || !head.Playing) return;
        float rate = MathF.Pow(2f, MonoGameAudioBackend.OctavesFor(pitch));
        bool ended = head.Advance(realSeconds, rate, Clip.Length, loop);
        if (!ended && !loop && State == SoundState.Stopped) head.Stop();
    }

    /// <summary>Moves to a silent voice with the same clip, settings and transport.</summary>
    internal void Degrade(SilentAudioBackend backend)
    {
        var s = backend.CreateVoice(Clip);
        s.Volume = volume;
        s.Pitch = pitch;
        s.Loop = loop;
        if (head.Playing || head.Paused) s.Play();
        if (head.Paused) s.Pause();
        silent = s;
        if (instance is not null) MonoGameAudioBackend.TryDispose(instance);
        instance = null;
    }

    void Do(Action<SoundEffectInstance, MonoGameVoice> action)
    {
        if (instance is null) return;
        try
        {
            action(instance, this);
        }
        catch (Exception e) when (MonoGameAudioBackend.IsDeviceFailure(e))
        {
            owner.Fail(e);
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is not heard; the game goes on.
        }
    }

    public void Dispose()
    {
        silent?.Dispose();
        if (instance is not null) MonoGameAudioBackend.TryDispose(instance);
        instance = null;
        owner.Forget(this);
    }
}
