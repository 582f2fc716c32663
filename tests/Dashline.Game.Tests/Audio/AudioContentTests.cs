/*
 * Builds the game's audio objects through AudioContent, once from the shipped data and once from
 * small hand-made data with a single fault in it. BuildShipped resets the static game state, loads
 * a scene and hands back the engine with the built objects, which the tests then inspect or run
 * frame by frame. The fault cases check that a refusal names the file and field and leaves the
 * scene empty. The last test measures the bytes allocated while the menu theme plays.
 */
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Audio;

public class AudioContentTests
{
    static (Engine engine, AudioObjects built) BuildShipped()
    {
        // These values are static and outlive a test, so they are set before the scene is built; a
        // mute left on elsewhere would silence the menu theme.
        DataManager.Store = new MemoryKeyValueStore();
        AudioManager.muteAudio = false;
        GameManager.running = false;
        var engine = new Engine(5);
        // LoadScene runs the registered callback, which fills this variable, so it is set by the
        // time the method returns.
        AudioObjects? built = null;
        engine.RegisterScene("main", s =>
        {
            s.CreateObject("Assistant").AddComponent<Assistant>();
            var managers = s.CreateObject("Managers");
            built = AudioContent.Build(s, managers.Transform, GameAssets.Shared);
        });
        engine.LoadScene("main");
        return (engine, built!);
    }

    [Fact]
    public void TheShippedDataBuildsTheAudioObjectWithEveryClip()
    {
        var (_, built) = BuildShipped();
        Assert.Equal("Audio", built.Audio.Name);
        Assert.Equal("Managers", built.Audio.Transform.Parent!.Name);
        Assert.Same(built.AudioManager, AudioManager.Instance);
        Assert.Same(built.SongManager, SongManager.Instance);
        Assert.Same(built.SoundsUI, SoundsUI.Instance);

        var songs = built.SongManager;
        Assert.Equal("menu_theme", songs.themeSongMenu!.Name);
        Assert.Equal("run_startup", songs.themeSongStartup!.Name);
        Assert.Equal(["run_theme_1", "run_theme_2", "run_theme_3", "run_theme_4"], songs.themeSongLoops.Select(c => c.Name));
        Assert.Equal(SongSettings.Default, songs.settings);
        Assert.Equal(("game_over", "slow_down", "speed_up"), (built.GameOverSound.Name, built.SlowdownSound.Name, built.SpeedupSound.Name));

        // Walks the whole enum, so a sound added there without a clip in the shipped data fails
        // here.
        foreach (var sound in Enum.GetValues<SoundsUI.Sound>())
            Assert.NotNull(SoundsUI.GetSoundUI(sound));
        Assert.Equal("whoosh_in", SoundsUI.GetSoundUI(SoundsUI.Sound.WhooshIn)!.Name);
    }

    /// <summary>
    /// A fresh and complete data object for each call, so a case can spoil one field without
    /// affecting the next. Its clip names m, s, l and c match the library made in the test.
    /// </summary>
    static AudioData Valid() => new()
    {
        themeSongMenu = "m",
        themeSongStartup = "s",
        themeSongLoops = ["l"],
        soundData = [new SoundDataEntry { sound = "Click", audioClip = "c" }],
        gameOverSound = "c",
        slowdownSound = "c",
        speedupSound = "c",
    };

    /// <summary>
    /// Pairs the name of a fault, applied by the switch in the test, with a part of the expected
    /// message. The digit is a case of its own because Enum.TryParse takes numeric text for a
    /// value, so a plain parse would let "3" through.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "unknown loop", "themeSongLoops[0]" },
        { "no loops", "themeSongLoops must name" },
        { "unknown sound", "'Klick' is not an interface sound" },
        { "numeric sound", "'3' is not an interface sound" },
        { "unknown clip", "soundData[0].audioClip: no sound named 'nope'" },
        { "empty menu", "themeSongMenu names no clip" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyFileIsRefusedNamingTheFileAndTheFieldAndBuildsNothing(string fault, string message)
    {
        var data = Valid();
        // A fault name missing from this switch would leave the data valid, and the expected
        // exception would not come.
        switch (fault)
        {
            case "unknown loop": data.themeSongLoops = ["x"]; break;
            case "no loops": data.themeSongLoops = []; break;
            case "unknown sound": data.soundData[0].sound = "Klick"; break;
            case "numeric sound": data.soundData[0].sound = "3"; break;
            case "unknown clip": data.soundData[0].audioClip = "nope"; break;
            case "empty menu": data.themeSongMenu = ""; break;
        }
        var library = new AudioLibrary { Log = _ => { } };
        foreach (var name in new[] { "m", "s", "l", "c" }) library.Add(AudioFixture.MakeClip(name, 0.1f));
        var engine = new Engine();

        var e = Assert.Throws<InvalidDataException>(() => AudioContent.Build(engine.Scene, null, data, library, "data/audio.json"));
        Assert.StartsWith("data/audio.json: ", e.Message);
        Assert.Contains(message, e.Message);
        // The refusal has to come before any object is created, so no half-built audio object
        // stays in the scene.
        Assert.Equal(0, engine.Scene.ObjectCount);
    }

    [Fact]
    public void APlayingMenuThemeAllocatesNothingPerFrame()
    {
        var (engine, built) = BuildShipped();
        built.SongManager.SetMusic(true);
        // Half a second is run first, so that what the start allocates once is not counted.
        for (int i = 0; i < 30; i++) engine.Tick(1 / 60f);
        var menu = built.AudioManager.FindAudioClip(built.SongManager.themeSongMenu)!;

        // During the fade-in and once it has ended.
        long duringFade = Allocated(engine, 60);
        for (int i = 0; i < 120; i++) engine.Tick(1 / 60f);
        // By now 30 + 60 + 120 = 210 frames, or 3.5 s, have run and the volume is exactly at its
        // target, so the next measurement covers plain playback.
        Assert.Equal(0.2f, menu.Volume);
        long steady = Allocated(engine, 600);

        Assert.True(menu.IsPlaying);
        Assert.Equal((0L, 0L), (duringFade, steady));
    }

    /// <summary>
    /// Counts the calling thread only, so allocations on other threads neither disturb nor show in
    /// the result.
    /// </summary>
    static long Allocated(Engine engine, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) engine.Tick(1 / 60f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
