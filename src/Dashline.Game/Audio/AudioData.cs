namespace Dashline.Game.Audio;

/// <summary>The contents of assets/data/audio.json: clip names of the music, the interface sounds and the game's effects.</summary>
public sealed class AudioData
{
    public string themeSongMenu = "menu_theme";

    /// <summary>The piece played when a run starts.</summary>
    public string themeSongStartup = "run_startup";

    /// <summary>The run loops, played in random order.</summary>
    public List<string> themeSongLoops = new();

    /// <summary>The interface-sound table.</summary>
    public List<SoundDataEntry> soundData = new();

    public string gameOverSound = "game_over";

    /// <summary>Played when slow motion starts (TimeManager).</summary>
    public string slowdownSound = "slow_down";

    /// <summary>Played when slow motion stops (TimeManager).</summary>
    public string speedupSound = "speed_up";

    /// <summary>Levels, fades and delays of the music.</summary>
    public SongSettings music = new();
}
