using Dashline.Runtime;

namespace Dashline.Game.Content.Segments;

/// <summary>Every segment map of a folder (its *.tmj files, not sub-folders), parsed once, with a template per segment.</summary>
public sealed class SegmentLibrary
{
    readonly Dictionary<string, SegmentDefinition> definitions = new(StringComparer.Ordinal);
    readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);

    SegmentLibrary(SegmentTiles tiles) => Tiles = tiles;

    /// <summary>The tile assets the segments are drawn with.</summary>
    public SegmentTiles Tiles { get; }

    /// <summary>The segment names (file names without extension), sorted.</summary>
    public IReadOnlyList<string> Names => definitions.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Parses and validates every *.tmj of <paramref name="folder"/>; the first faulty file stops the load with its error.</summary>
    public static SegmentLibrary Load(string folder, SegmentTiles tiles)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"segment folder '{folder}' does not exist");
        var library = new SegmentLibrary(tiles);
        var files = Directory.GetFiles(folder, "*.tmj", SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files) library.Add(SegmentLoader.Load(file, tiles));
        return library;
    }

    /// <summary>Adds a parsed segment and its template.</summary>
    public void Add(SegmentDefinition segment)
    {
        definitions.Add(segment.Name, segment);
        templates.Add(segment.Name, SegmentTemplates.Build(segment));
    }

    /// <summary>The parsed segment named <paramref name="name"/>; throws naming it when there is none.</summary>
    public SegmentDefinition Definition(string name) =>
        definitions.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"no segment named '{name}' (segments: {string.Join(", ", Names)})");

    /// <summary>The template of the segment named <paramref name="name"/>; throws naming it when there is none.</summary>
    public ObjectTemplate Template(string name) =>
        templates.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"no segment named '{name}' (segments: {string.Join(", ", Names)})");
}
