namespace Dashline.Runtime.Audio;

/// <summary>
/// The backend for machines without a sound device and for tests: voices play nothing, but each plays
/// for length ÷ pitch real seconds, so is-playing, ends and fades behave as they would with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly List<SilentVoice> voices = new();

    /// <inheritdoc/>
    public bool IsSilent => true;

    /// <summary>Voices not yet disposed.</summary>
    public int VoiceCount => voices.Count;

    /// <inheritdoc/>
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = new SilentVoice(this, clip);
        voices.Add(v);
        return v;
    }

    /// <inheritdoc/>
    public void Update(float realSeconds)
    {
        for (int i = 0; i < voices.Count; i++) voices[i].Advance(realSeconds);
    }

    internal void Forget(SilentVoice v) => voices.Remove(v);

    /// <summary>Forgets every voice.</summary>
    public void Dispose() => voices.Clear();
}
