namespace Dashline.Runtime.Audio;

/// <summary>
/// Every WAV clip under assets/sounds and assets/music (sub-folders included), by file name without
/// extension. Two files of the same name are refused naming both.
/// </summary>
public sealed class AudioLibrary
{
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    /// <summary>Where a failed lookup is written (the platform log).</summary>
    public Action<string> Log { get; set; } = static line => Console.Error.WriteLine(line);

    /// <summary>Number of clips.</summary>
    public int Count => clips.Count;

    public IEnumerable<string> Names => clips.Keys;

    /// <summary>Loads sounds/ and music/ below <paramref name="assetsRoot"/>; a missing folder holds no clips.</summary>
    public static AudioLibrary Load(string assetsRoot)
    {
        var library = new AudioLibrary();
        foreach (var folder in new[] { "sounds", "music" })
        {
            var dir = Path.Combine(assetsRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                library.Add(WavReader.Read(file), file);
        }
        return library;
    }

    /// <summary>Adds a clip read from <paramref name="file"/> (or made in code).</summary>
    public void Add(AudioClip clip, string file = "")
    {
        if (files.TryGetValue(clip.Name, out var earlier))
            throw new InvalidDataException($"{file}: a sound named '{clip.Name}' is already loaded from {earlier}");
        clips[clip.Name] = clip;
        files[clip.Name] = file;
    }

    /// <summary>The clip named <paramref name="name"/>; none (and a log line) when there is no such clip.</summary>
    public AudioClip? Get(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        Log($"no sound named '{name}'");
        return null;
    }

    /// <summary>True when a clip named <paramref name="name"/> is loaded.</summary>
    public bool Contains(string name) => clips.ContainsKey(name);
}
