namespace Dashline.Runtime.Rendering;

/// <summary>
/// Every sprite atlas of a folder, found by sprite name: "name" when only one atlas has it, or "atlas/name".
/// Loading reads only the atlas JSON files; the host turns the images into textures.
/// </summary>
public sealed class SpriteLibrary
{
    readonly List<SpriteAtlas> atlases = new();
    readonly Dictionary<string, SpriteAtlas> byName = new(StringComparer.Ordinal);

    /// <summary>The folder the atlases came from (empty for a library built in memory).</summary>
    public string Folder { get; }

    /// <summary>The atlases in the order of their names.</summary>
    public IReadOnlyList<SpriteAtlas> Atlases => atlases;

    /// <summary>Makes an empty library; add atlases with <see cref="Add"/>.</summary>
    public SpriteLibrary(string folder = "") => Folder = folder;

    /// <summary>Loads every atlas JSON (*.json with an "image" entry) under <paramref name="folder"/>, sub-folders included.</summary>
    public static SpriteLibrary Load(string folder)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"sprite folder '{folder}' does not exist");
        var library = new SpriteLibrary(folder);
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!LooksLikeAtlas(file)) continue;
            library.Add(SpriteAtlas.Load(file));
        }
        return library;
    }

    // Other JSON files (rigs, skin tables) may sit beside the atlases; an atlas is the one with an "image" entry.
    static bool LooksLikeAtlas(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var doc = System.Text.Json.JsonDocument.Parse(stream);
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && doc.RootElement.TryGetProperty("image", out _)
                && doc.RootElement.TryGetProperty("sprites", out _);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>Adds an atlas; a second atlas of the same name is refused.</summary>
    public void Add(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        if (!byName.TryAdd(atlas.Name, atlas))
            throw new InvalidDataException($"two sprite atlases are named '{atlas.Name}' ({byName[atlas.Name].ImagePath} and {atlas.ImagePath})");
        atlases.Add(atlas);
    }

    /// <summary>The atlas named <paramref name="name"/>, or null.</summary>
    public SpriteAtlas? FindAtlas(string name) => byName.GetValueOrDefault(name);

    /// <summary>The sprite "name" or "atlas/name", or null when there is none (or a plain name is in several atlases).</summary>
    public Sprite? Find(string name)
    {
        TryResolve(name, out var sprite, out _);
        return sprite;
    }

    /// <summary>The sprite "name" or "atlas/name"; throws a <see cref="KeyNotFoundException"/> naming what is missing.</summary>
    public Sprite Get(string name)
    {
        if (TryResolve(name, out var sprite, out var error)) return sprite!;
        throw new KeyNotFoundException(error);
    }

    bool TryResolve(string name, out Sprite? sprite, out string error)
    {
        sprite = null;
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var atlasName = name[..slash];
            var spriteName = name[(slash + 1)..];
            if (!byName.TryGetValue(atlasName, out var atlas))
            {
                error = $"no sprite '{name}': there is no atlas '{atlasName}' (atlases: {AtlasList()})";
                return false;
            }
            sprite = atlas.Find(spriteName);
            error = sprite is null ? $"no sprite '{spriteName}' in atlas '{atlasName}'" : "";
            return sprite is not null;
        }
        SpriteAtlas? owner = null;
        foreach (var atlas in atlases)
        {
            var hit = atlas.Find(name);
            if (hit is null) continue;
            if (sprite is not null)
            {
                error = $"sprite '{name}' is in atlases '{owner!.Name}' and '{atlas.Name}': name it as 'atlas/{name}'";
                sprite = null;
                return false;
            }
            sprite = hit;
            owner = atlas;
        }
        error = sprite is null ? $"no sprite '{name}' in any atlas (atlases: {AtlasList()})" : "";
        return sprite is not null;
    }

    string AtlasList() => atlases.Count == 0 ? "none" + (Folder.Length > 0 ? $" under {Folder}" : "") : string.Join(", ", byName.Keys.Order(StringComparer.Ordinal));
}
