using System.Text.Json;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Content;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Scenes;

/// <summary>
/// The game's pictures, sounds and designer data, loaded once per process from the assets folder: every sprite
/// atlas, every clip, and the JSON tables in assets/data. Data records are read with their C# defaults for
/// missing fields; a malformed file is refused with an error naming it.
/// </summary>
public sealed class GameAssets
{
    static readonly object gate = new();
    static GameAssets? shared;

    static readonly JsonSerializerOptions json = new()
    {
        PropertyNameCaseInsensitive = false,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
    };

    GameAssets(string root)
    {
        Root = root;
        Sprites = SpriteLibrary.Load(Path.Combine(root, "sprites"));
        Sounds = AudioLibrary.Load(root);
        Sounds.Log = PlatformLog.Warn;
    }

    /// <summary>The assets of this process (loaded on first use from <see cref="AssetLocator.Root"/>).</summary>
    public static GameAssets Shared
    {
        get
        {
            lock (gate) return shared ??= new GameAssets(AssetLocator.Root);
        }
    }

    /// <summary>The assets folder.</summary>
    public string Root { get; }

    /// <summary>Every sprite by name ("name" or "atlas/name").</summary>
    public SpriteLibrary Sprites { get; }

    /// <summary>Every sound and music clip by file name without extension.</summary>
    public AudioLibrary Sounds { get; }

    /// <summary>The sprite named <paramref name="name"/>; throws naming it when there is none.</summary>
    public Sprite Sprite(string name) => Sprites.Get(name);

    /// <summary>The clip named <paramref name="name"/>; throws naming it when there is none.</summary>
    public AudioClip Clip(string name) => Sounds.Get(name) ?? throw new KeyNotFoundException($"no sound named '{name}' in {Root}/sounds or {Root}/music");

    /// <summary>The full path of a file in assets/data.</summary>
    public string DataPath(string file) => Path.Combine(Root, "data", file);

    /// <summary>Reads assets/data/<paramref name="file"/> into a <typeparamref name="T"/>; errors name the file and the fault.</summary>
    public T Data<T>(string file) where T : new() => ReadData<T>(DataPath(file));

    /// <summary>Reads a JSON data file into a <typeparamref name="T"/>; unknown fields are refused so a typo cannot go unseen.</summary>
    public static T ReadData<T>(string path) where T : new()
    {
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<T>(stream, json) ?? new T();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }
}
