using Dashline.Game.Pickups;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Logging;
using Dashline.Runtime.Tiled;

namespace Dashline.Game.World.Segments;

/// <summary>
/// Every usable segment map of a folder (its *.tmj files, not sub-folders), parsed once, with a template per segment.
/// A file that cannot be used is left out and kept in <see cref="Faults"/> with the reason.
/// </summary>
public sealed class SegmentLibrary
{
    readonly Dictionary<string, SegmentDefinition> definitions = new(StringComparer.Ordinal);
    readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> faults = new(StringComparer.Ordinal);

    SegmentLibrary(SegmentTiles tiles, float boost)
    {
        Tiles = tiles;
        Boost = boost;
    }

    /// <summary>The impulse of the segments' boost boxes (hazards.json beside the segment folder, else the box's default).</summary>
    public float Boost { get; }

    /// <summary>The tile assets the segments are drawn with.</summary>
    public SegmentTiles Tiles { get; }

    /// <summary>The segment names (file names without extension), sorted.</summary>
    public IReadOnlyList<string> Names => definitions.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>The files left out, by segment name, with the loader's reason (one line naming file, layer and cell).</summary>
    public IReadOnlyDictionary<string, string> Faults => faults;

    /// <summary>
    /// Parses and validates every *.tmj of <paramref name="folder"/>. A faulty file is left out with one line to
    /// <paramref name="log"/> (default: the platform log), so one bad segment costs only itself. The faults of the
    /// <paramref name="required"/> segments get no line here: the caller stops on them with a line of its own.
    /// </summary>
    public static SegmentLibrary Load(string folder, SegmentTiles tiles, Action<string>? log = null, IReadOnlyCollection<string>? required = null)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"segment folder '{folder}' does not exist");
        // A segment left out is a designer's fault to see at once, so it is a warning, shown on standard error.
        log ??= PlatformLog.Warn;
        var library = new SegmentLibrary(tiles, BoostOf(folder));
        var files = Directory.GetFiles(folder, "*.tmj", SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            SegmentDefinition segment;
            try
            {
                segment = SegmentLoader.Load(file, tiles);
            }
            catch (TiledFormatException e)
            {
                var name = Path.GetFileNameWithoutExtension(file);
                library.faults[name] = e.Message;
                if (required is null || !required.Contains(name)) log($"Segment left out: {e.Message}");
                continue;
            }
            library.Add(segment);
        }
        return library;
    }

    /// <summary>Why the segment named <paramref name="name"/> is not in the library: its file's fault, or that there is no such file.</summary>
    public string WhyMissing(string name) =>
        faults.TryGetValue(name, out var reason) ? reason : $"there is no segment file '{TiledText.Excerpt(name)}.tmj'";

    /// <summary>True when the library holds a segment named <paramref name="name"/>.</summary>
    public bool Contains(string name) => definitions.ContainsKey(name);

    /// <summary>Adds a parsed segment and its template.</summary>
    public void Add(SegmentDefinition segment)
    {
        definitions.Add(segment.Name, segment);
        templates.Add(segment.Name, SegmentTemplates.Build(segment, Boost));
    }

    // The designer's boost lives with the other box values in data/hazards.json, next to the segments folder.
    static float BoostOf(string folder)
    {
        var root = Path.GetDirectoryName(Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar));
        var file = root is null ? null : Path.Combine(root, "data", HazardContent.DataFile);
        return file is not null && File.Exists(file)
            ? GameAssets.ReadData<Pickups.HazardData>(file).boostBox.boost
            : Pickups.BoostBox.defaultBoost;
    }

    /// <summary>The parsed segment named <paramref name="name"/>; throws naming it when there is none.</summary>
    public SegmentDefinition Definition(string name) =>
        definitions.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"no segment named '{name}' (segments: {string.Join(", ", Names)})");

    /// <summary>The template of the segment named <paramref name="name"/>; throws naming it when there is none.</summary>
    public ObjectTemplate Template(string name) =>
        templates.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"no segment named '{name}' (segments: {string.Join(", ", Names)})");
}
