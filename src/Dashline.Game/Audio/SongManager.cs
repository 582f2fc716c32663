using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Audio;

/// <summary>
/// The music: a quiet looping menu theme that fades in, a start-up piece when a run begins, then randomly
/// chosen loops chained one after another while the run goes on. Switchable in the settings and saved.
/// </summary>
public sealed class SongManager : Component
{
    static InstanceSlot<SongManager> slot;

    /// <summary>The scene's song manager, or null.</summary>
    public static SongManager? Instance => slot.Value;

    /// <summary>Music switched on; loaded on creation from "music_active" (default on).</summary>
    public static bool musicActive = true;

    public AudioClip? themeSongMenu;

    /// <summary>The piece played when a run starts.</summary>
    public AudioClip? themeSongStartup;

    /// <summary>The loops played one after another during a run.</summary>
    public List<AudioClip> themeSongLoops = new();

    /// <summary>The channel of the run music now playing (start-up piece or loop), or null.</summary>
    public AudioChannel? currentAudioSource;

    /// <summary>Levels, fades and delays of the music.</summary>
    public SongSettings settings = SongSettings.Default;

    Action? playMenuNow;

    /// <summary>Takes the class-wide slot if it is empty and loads the music switch.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        musicActive = DataManager.LoadBool(SavedKeys.MusicActive, true);
        playMenuNow = PlayMenuNow;
    }

    /// <summary>Every frame: when the run music has ended during a run, a random loop follows it.</summary>
    protected override void Update()
    {
        var audio = AudioManager.Instance;
        if (audio is null || !audio.IsLive(currentAudioSource)) return;
        if (currentAudioSource!.IsPlaying || !GameManager.running) return;
        audio.StopSound(currentAudioSource.Clip);
        currentAudioSource = audio.PlaySound(GetNextAudioLoop(), settings.loopVolume, false, 0f, false, 0f, false);
    }

    /// <summary>Starts the menu theme shortly after (if music is on), looping and fading in.</summary>
    public void PlayThemeSongMenu()
    {
        if (!musicActive) return;
        var assistant = Assistant.Instance;
        if (assistant is not null) assistant.CallAfterDelay(playMenuNow ??= PlayMenuNow, settings.menuDelay);
        else PlayMenuNow();
    }

    /// <summary>Fades the menu theme out and starts the run music with the start-up piece (if music is on).</summary>
    public void PlayThemeSong()
    {
        if (!musicActive) return;
        var audio = AudioManager.Instance;
        if (audio is null) return;
        audio.StopSound(themeSongMenu, true, true, settings.menuFadeOut);
        currentAudioSource = audio.PlaySound(themeSongStartup, settings.startupVolume, false, 0f, true, settings.startupFadeIn, false);
    }

    /// <summary>Stops and removes the run music.</summary>
    public void StopThemeSong()
    {
        if (!currentAudioSource.IsAlive()) return;
        AudioManager.Instance?.StopSound(currentAudioSource!.Clip);
    }

    /// <summary>Switches the music on or off, saves the choice, and starts or stops the menu theme.</summary>
    public void SetMusic(bool active)
    {
        musicActive = active;
        DataManager.Save(active, SavedKeys.MusicActive);
        if (active) PlayThemeSongMenu();
        else AudioManager.Instance?.StopSound(themeSongMenu, true);
    }

    /// <summary>A uniformly random run loop (the same may come twice in a row); null, with a log line, when there are none.</summary>
    public AudioClip? GetNextAudioLoop()
    {
        if (themeSongLoops.Count == 0)
        {
            PlatformLog.Write("Song manager has no theme song loops");
            return null;
        }
        return themeSongLoops[Random.Range(0, themeSongLoops.Count)];
    }

    void PlayMenuNow() =>
        AudioManager.Instance?.PlaySound(themeSongMenu, settings.menuVolume, true, 0f, true, settings.menuFadeIn, false);
}
