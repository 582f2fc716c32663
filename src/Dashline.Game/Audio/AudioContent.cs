using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Audio;

/// <summary>
/// Builds the "Audio" object (AudioManager, SongManager, SoundsUI) from assets/data/audio.json, and looks up
/// the effect clips that the core's components play (game over, slow motion).
/// </summary>
public static class AudioContent
{
    /// <summary>The data file read from assets/data.</summary>
    public const string DataFile = "audio.json";

    /// <summary>Builds the audio object under <paramref name="parent"/> from the game's assets and assets/data/audio.json.</summary>
    public static AudioObjects Build(Scene scene, Transform? parent, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return Build(scene, parent, assets.Data<AudioData>(DataFile), assets.Sounds, assets.DataPath(DataFile));
    }

    /// <summary>Builds the audio object from <paramref name="data"/> with clips from <paramref name="sounds"/>; errors name <paramref name="source"/>.</summary>
    public static AudioObjects Build(Scene scene, Transform? parent, AudioData data, AudioLibrary sounds, string source)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(sounds);

        // Resolve everything first, so a faulty file leaves no half-built object behind.
        var menu = Clip(sounds, data.themeSongMenu, "themeSongMenu", source);
        var startup = Clip(sounds, data.themeSongStartup, "themeSongStartup", source);
        if (data.themeSongLoops.Count == 0) throw new InvalidDataException($"{source}: themeSongLoops must name at least one clip");
        var loops = new List<AudioClip>(data.themeSongLoops.Count);
        for (int i = 0; i < data.themeSongLoops.Count; i++)
            loops.Add(Clip(sounds, data.themeSongLoops[i], $"themeSongLoops[{i}]", source));
        var table = new List<SoundData>(data.soundData.Count);
        for (int i = 0; i < data.soundData.Count; i++)
        {
            var entry = data.soundData[i];
            if (!Enum.TryParse<SoundsUI.Sound>(entry.sound, ignoreCase: false, out var sound) || !Enum.IsDefined(sound) || int.TryParse(entry.sound, out _))
                throw new InvalidDataException($"{source}: soundData[{i}]: '{entry.sound}' is not an interface sound (one of {string.Join(", ", Enum.GetNames<SoundsUI.Sound>())})");
            table.Add(new SoundData { audioClip = Clip(sounds, entry.audioClip, $"soundData[{i}].audioClip", source), sound = sound });
        }
        var gameOver = Clip(sounds, data.gameOverSound, "gameOverSound", source);
        var slowdown = Clip(sounds, data.slowdownSound, "slowdownSound", source);
        var speedup = Clip(sounds, data.speedupSound, "speedupSound", source);
        var settings = data.music ?? SongSettings.Default;

        var audio = scene.CreateObject("Audio", parent);
        var manager = audio.AddComponent<AudioManager>();
        var songs = audio.AddComponent<SongManager>(s =>
        {
            s.themeSongMenu = menu;
            s.themeSongStartup = startup;
            s.themeSongLoops = loops;
            s.settings = settings;
        });
        var ui = audio.AddComponent<SoundsUI>(s => s.soundData = table);
        return new AudioObjects(audio, manager, songs, ui, gameOver, slowdown, speedup);
    }

    static AudioClip Clip(AudioLibrary sounds, string? name, string field, string source)
    {
        if (string.IsNullOrEmpty(name)) throw new InvalidDataException($"{source}: {field} names no clip");
        if (!sounds.Contains(name)) throw new InvalidDataException($"{source}: {field}: no sound named '{name}' in assets/sounds or assets/music");
        return sounds.Get(name)!;
    }
}
