using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Audio;

/// <summary>
/// A scene with only the assistant and the audio object (AudioManager, SongManager, SoundsUI) on the silent
/// backend, with clips of exact lengths made in code. Resets the class-wide values the audio relies on.
/// </summary>
sealed class AudioFixture
{
    public const float Frame = 1f / 60f;

    public readonly Engine Engine;
    public readonly AudioClip Menu = MakeClip("menu", 24f);
    public readonly AudioClip Startup = MakeClip("startup", 6f);
    public readonly AudioClip[] Loops = [MakeClip("loop_a", 1f), MakeClip("loop_b", 1f), MakeClip("loop_c", 1f)];
    public readonly AudioClip Click = MakeClip("click", 0.1f);

    public AudioFixture(int seed = 3, IKeyValueStore? store = null)
    {
        DataManager.Store = store ?? new MemoryKeyValueStore();
        AudioManager.muteAudio = false;
        SongManager.musicActive = true;
        GameManager.running = false;
        TimeManager.slowmotionActive = false;

        Engine = new Engine(seed);
        Engine.RegisterScene("audio", Build);
        Engine.LoadScene("audio");
    }

    public AudioManager Audio => AudioManager.Instance!;

    public SongManager Songs => SongManager.Instance!;

    public List<AudioChannel> Channels => Audio.audioSources;

    public static AudioClip MakeClip(string name, float seconds, int rate = 1000) =>
        new(name, rate, 1, new short[(int)MathF.Round(seconds * rate)]);

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(Frame);
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds) => Tick((int)MathF.Round(seconds / Frame));

    void Build(Scene scene)
    {
        scene.CreateObject("Assistant").AddComponent<Assistant>();
        var audio = scene.CreateObject("Audio");
        audio.AddComponent<AudioManager>();
        audio.AddComponent<SongManager>(s =>
        {
            s.themeSongMenu = Menu;
            s.themeSongStartup = Startup;
            s.themeSongLoops = [.. Loops];
        });
        audio.AddComponent<SoundsUI>(s => s.soundData = [new SoundData { sound = SoundsUI.Sound.Click, audioClip = Click }]);
    }
}
