using Dashline.Runtime.Audio;

namespace Dashline.Runtime.Tests.Audio;

/// <summary>A silent backend that keeps every voice it made, so tests can see volumes and counts.</summary>
public sealed class RecordingBackend : IAudioBackend
{
    readonly SilentAudioBackend silent = new();

    public readonly List<IAudioVoice> Voices = new();

    public bool IsSilent => true;

    public int LiveVoices => silent.VoiceCount;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = silent.CreateVoice(clip);
        Voices.Add(v);
        return v;
    }

    public void Update(float realSeconds) => silent.Update(realSeconds);

    public void Dispose() => silent.Dispose();
}
