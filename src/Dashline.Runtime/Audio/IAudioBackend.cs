namespace Dashline.Runtime.Audio;

/// <summary>Where sound goes: a device, or nowhere at the honest pace (<see cref="SilentAudioBackend"/>).</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is heard.</summary>
    bool IsSilent { get; }

    /// <summary>Makes a voice for <paramref name="clip"/>, stopped.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Once per frame with the real seconds passed: advances positions (and, when silent, ends voices on time).</summary>
    void Update(float realSeconds);
}
