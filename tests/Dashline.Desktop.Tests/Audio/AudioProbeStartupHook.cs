using System.Diagnostics;
using Dashline.Desktop.Audio;
using Dashline.Runtime.Audio;

/// <summary>
/// The child-process side of the sound tests. OpenAL reads its configuration from the environment when
/// the process starts, so the tests run this test assembly again as a program (`dotnet exec`) with this
/// class as a startup hook (DOTNET_STARTUP_HOOKS) and DASHLINE_AUDIO_PROBE set; the hook plays a tone
/// through <see cref="MonoGameAudioBackend"/>, prints what it saw and exits before the empty test entry point.
/// </summary>
internal static class StartupHook
{
    /// <summary>Runs by the runtime before Main when the assembly is named in DOTNET_STARTUP_HOOKS.</summary>
    public static void Initialize()
    {
        var mode = Environment.GetEnvironmentVariable("DASHLINE_AUDIO_PROBE");
        if (string.IsNullOrEmpty(mode)) return;
        int code;
        try
        {
            code = Run();
        }
        catch (Exception e)
        {
            Console.WriteLine($"probe failed: {e}");
            code = 2;
        }
        Console.Out.Flush();
        Environment.Exit(code);
    }

    static int Run()
    {
        var lines = new List<string>();
        var backend = DesktopAudio.Create(lines.Add);
        var clip = Dashline.Desktop.Tests.Audio.AudioProbe.Tone(440f, 0.3f, 22050);
        var voice = backend.CreateVoice(clip);
        voice.Volume = 1f;
        voice.Play();
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (voice.IsPlaying && clock.Elapsed.TotalSeconds < 3)
        {
            Thread.Sleep(10);
            double now = clock.Elapsed.TotalSeconds;
            backend.Update((float)(now - last));
            last = now;
        }
        // Let the device mix out what is queued before the process ends.
        Thread.Sleep(150);
        Console.WriteLine($"silent={backend.IsSilent} logs={lines.Count} played_ms={(int)(last * 1000)}");
        foreach (var l in lines) Console.WriteLine("log: " + l);
        backend.Dispose();
        return 0;
    }
}
