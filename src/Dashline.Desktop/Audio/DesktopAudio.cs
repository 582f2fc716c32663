using Dashline.Runtime.Audio;

namespace Dashline.Desktop.Audio;

/// <summary>The host's way to get sound: MonoGame on OpenAL, or silence (with one log line) when there is no device.</summary>
public static class DesktopAudio
{
    /// <summary>Makes the desktop backend and opens the device at once; <paramref name="log"/> hears about a missing device.</summary>
    public static IAudioBackend Create(Action<string> log)
    {
        var backend = new MonoGameAudioBackend(log);
        backend.Probe();
        return backend;
    }
}
