using Dashline.Runtime.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Dashline.Desktop.Audio;

/// <summary>
/// Sound through MonoGame's sound effects on OpenAL. Each clip becomes one <see cref="SoundEffect"/> made
/// from its PCM and cached; each voice is a <see cref="SoundEffectInstance"/>. No Game object or SDL set-up
/// is needed: the first SoundEffect opens the OpenAL device. When that fails (no device, missing native
/// library), one log line is written and everything from then on, voices already made included, runs on
/// a <see cref="SilentAudioBackend"/> for good.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    readonly Action<string> log;
    readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);
    readonly List<MonoGameVoice> voices = new();
    SilentAudioBackend? silent;
    byte[] staging = [];

    /// <summary>Makes the backend; <paramref name="log"/> receives the one line written when sound is unavailable.</summary>
    public MonoGameAudioBackend(Action<string> log) => this.log = log;

    /// <inheritdoc/>
    public bool IsSilent => silent is not null;

    /// <summary>Opens the device now with a tiny silent effect, so a missing device is found (and logged) at start-up.</summary>
    public void Probe()
    {
        if (silent is not null) return;
        try
        {
            using var probe = new SoundEffect(new byte[4], 8000, AudioChannels.Mono);
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            Fail(e);
        }
    }

    /// <inheritdoc/>
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (silent is not null) return silent.CreateVoice(clip);
        try
        {
            if (!effects.TryGetValue(clip, out var effect))
            {
                effect = MakeEffect(clip);
                effects[clip] = effect;
            }
            var v = new MonoGameVoice(this, clip, effect.CreateInstance());
            voices.Add(v);
            return v;
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            Fail(e);
            return silent!.CreateVoice(clip);
        }
    }

    // The clip's PCM goes to OpenAL through one staging buffer that only ever grows, so a clip heard for the first
    // time allocates nothing once the buffer holds the largest clip played so far; OpenAL keeps its own copy.
    SoundEffect MakeEffect(AudioClip clip)
    {
        int bytes = clip.PcmByteCount;
        if (staging.Length < bytes) staging = new byte[bytes];
        clip.CopyPcmBytes(staging);
        return new SoundEffect(staging, 0, bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
    }

    /// <summary>
    /// Makes room for clips of up to <paramref name="bytes"/> bytes of PCM now, at start-up, so the first play of a long
    /// clip (the music) does not allocate in the middle of a frame.
    /// </summary>
    public void ReserveStaging(int bytes)
    {
        if (silent is null && staging.Length < bytes) staging = new byte[bytes];
    }

    /// <inheritdoc/>
    public void Update(float realSeconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count) voices[i].Advance(realSeconds);
        silent?.Update(realSeconds);
    }

    /// <summary>MonoGame's pitch in octaves for a playback-rate <paramref name="ratio"/>: log2(ratio), clamped to [−1, 1] (rates 0.5 to 2).</summary>
    public static float OctavesFor(float ratio) => ratio > 0f && !float.IsNaN(ratio) ? Math.Clamp(MathF.Log2(ratio), -1f, 1f) : -1f;

    /// <summary>True for the exceptions that mean there is no usable sound device.</summary>
    internal static bool IsDeviceFailure(Exception e) =>
        e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException;

    /// <summary>Switches to silence for good, with one log line; live voices carry on silently.</summary>
    internal void Fail(Exception e)
    {
        if (silent is not null) return;
        silent = new SilentAudioBackend();
        log($"audio: no sound device ({e.GetType().Name}: {e.Message}); sound is off, the game runs silent");
        foreach (var v in voices.ToArray()) v.Degrade(silent);
        voices.Clear();
        foreach (var effect in effects.Values) TryDispose(effect);
        effects.Clear();
        staging = [];
    }

    internal void Forget(MonoGameVoice v) => voices.Remove(v);

    internal static void TryDispose(IDisposable d)
    {
        try
        {
            d.Dispose();
        }
        catch (Exception e) when (IsDeviceFailure(e) || e is InvalidOperationException)
        {
        }
    }

    /// <summary>Releases every instance and effect.</summary>
    public void Dispose()
    {
        foreach (var v in voices.ToArray()) v.Dispose();
        voices.Clear();
        foreach (var effect in effects.Values) TryDispose(effect);
        effects.Clear();
        silent?.Dispose();
    }
}
