/*
 * Checks what happens when segment files are broken or absent, from loading them to building the
 * world. Tests write files into a temporary folder, load it with SegmentLibrary and look at its
 * names, faults and logged lines, or pass the library on to WorldContent.Build. Loading records a
 * fault and carries on; it is Build that throws, when the flat ground or all starters are
 * unusable. The last test reads the game's own data instead of the temporary folder.
 */
using System.Text;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Game.World.Segments;
using Dashline.Runtime.Content;

namespace Dashline.Game.Tests.World;

/// <summary>A faulty segment file costs only itself; only a segment the game cannot run without stops it, in one line.</summary>
public sealed class FaultySegmentTests : IDisposable
{
    static readonly SegmentTiles LogicTiles = new(null);

    readonly TempSegments dir = new();
    /// <summary>
    /// The game's real flat map serves as the valid file, and the faulty ones are mostly made by
    /// altering it.
    /// </summary>
    readonly string flat = File.ReadAllText(Path.Combine(AssetLocator.Root, "segments", "flat-ground.tmj"));

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own folder and
    /// removes it here.
    /// </summary>
    public void Dispose() => dir.Dispose();

    void Write(string name, string text) => File.WriteAllText(Path.Combine(dir.Segments, name + ".tmj"), text);

    // The faults a segments folder may meet, each made here: file name, how to spoil the flat map, words of the reason.
    public static TheoryData<string, Func<string, byte[]>, string> Faults => new()
    {
        { "bad-utf8", m => Encoding.UTF8.GetBytes(m.Replace("\"ground\"", "\"gr@und\"")).Select(b => b == (byte)'@' ? (byte)0xFF : b).ToArray(),
            "segments/bad-utf8.tmj: not valid UTF-8 (line " },
        { "huge", m => Encoding.UTF8.GetBytes(m.Replace("\"width\":16", "\"width\":1048576")),
            "segments/huge.tmj: size 1048576×8 is 8388608 cells, more than the 65536 a map may have" },
        { "no-tileset", m => Encoding.UTF8.GetBytes(m.Replace("dashline.tsj", "gone.tsj")),
            "segments/gone.tsj (tileset of segments/no-tileset.tmj): file not found" },
        { "not-json", _ => new byte[] { 0x7B, 0x22, 0x61 }, "segments/not-json.tmj: not valid JSON" },
    };

    /// <summary>
    /// The invalid UTF-8 case goes through a marker: "@" is put into the text, then its byte is
    /// swapped for 0xFF, which cannot occur in UTF-8 and could not be written through a string.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_left_out_with_one_line_and_the_others_load(string name, Func<string, byte[]> spoil, string reason)
    {
        Write("flat", flat);
        var spoiled = spoil(flat);
        // Replace returns the text unchanged when it finds nothing, so this catches a flat map
        // that no longer contains the words to spoil.
        Assert.NotEqual(Encoding.UTF8.GetBytes(flat), spoiled);
        File.WriteAllBytes(Path.Combine(dir.Segments, name + ".tmj"), spoiled);
        var lines = new List<string>();

        var library = SegmentLibrary.Load(dir.Segments, LogicTiles, lines.Add);

        Assert.Equal(new[] { "flat" }, library.Names);
        // Only the start is compared, because a reason may go on with details such as the line
        // number.
        Assert.StartsWith(reason, library.Faults[name]);
        Assert.Equal($"Segment left out: {library.Faults[name]}", Assert.Single(lines));
        Assert.DoesNotContain('\n', lines[0]);
        Assert.StartsWith(reason, library.WhyMissing(name));
    }

    /// <summary>
    /// The smallest world data that Build needs here: "flat" is the sole obstacle part, so only the
    /// flat ground and the starters decide the outcome.
    /// </summary>
    WorldData Data(string flatGround, params string[] starters) =>
        new() { flatGround = flatGround, starterObstacles = starters.ToList(), obstacleParts = { "flat" } };

    [Fact]
    public void The_world_plays_on_without_a_faulty_or_missing_starter()
    {
        Write("flat", flat);
        Write("broken", "{");
        var library = SegmentLibrary.Load(dir.Segments, LogicTiles, _ => { });
        var f = new WorldFixture();

        // Of the three starters, one is unreadable, one is good and one has no file; both bad
        // kinds must be skipped alike.
        var w = WorldContent.Build(f.Scene, null, Data("flat", "broken", "flat", "never-drawn"), library);

        Assert.Equal(new[] { "flat" }, w.MapGenerator.starterObstacleTemplates.Select(t => t.Name));
        Assert.Equal("flat", w.MapGenerator.flatGroundTemplate!.Name);
    }

    /// <summary>
    /// The first two cases spoil the flat ground while a good starter exists; the third keeps the
    /// flat ground but leaves no usable starter. "absent" is never written, so its reason is a
    /// missing file rather than a parse error.
    /// </summary>
    public static TheoryData<string, string[], string> Stops => new()
    {
        { "broken", new[] { "flat" }, "the game cannot run without segment 'broken': segments/broken.tmj: not valid JSON" },
        { "absent", new[] { "flat" }, "the game cannot run without segment 'absent': there is no segment file 'absent.tmj'" },
        { "flat", new[] { "broken", "absent" }, "world.json: starterObstacles: none of its segments can be used (segments/broken.tmj: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Without_its_flat_ground_or_any_starter_the_world_is_not_built(string flatGround, string[] starters, string message)
    {
        Write("flat", flat);
        Write("broken", "{");
        var library = SegmentLibrary.Load(dir.Segments, LogicTiles, _ => { });
        var f = new WorldFixture();

        var e = Assert.Throws<MissingSegmentException>(() => WorldContent.Build(f.Scene, null, Data(flatGround, starters), library));

        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The failure must not leave a half-built world object in the scene.
        Assert.Null(f.Scene.Find("World"));
    }

    [Fact]
    public void A_required_segments_fault_is_left_to_the_caller_that_stops_on_it()
    {
        Write("flat", "{");
        Write("other", "{");
        var lines = new List<string>();

        // Both files are broken, but only "flat" is named as required. Its fault is still recorded
        // in Faults, yet not logged, so the caller that stops on it does not report it twice.
        var library = SegmentLibrary.Load(dir.Segments, LogicTiles, lines.Add, required: ["flat"]);

        // Sorted because the order of the dictionary's keys is not something to rely on.
        Assert.Equal(new[] { "flat", "other" }, library.Faults.Keys.Order());
        Assert.StartsWith("Segment left out: segments/other.tmj: ", Assert.Single(lines));
    }

    [Fact]
    public void Flat_ground_is_required_by_the_game_data()
    {
        var data = GameAssets.ReadData<WorldData>(Path.Combine(AssetLocator.Root, "data", WorldContent.DataFile));
        Assert.Contains(data.flatGround, WorldContent.RequiredSegments(data));
        // Null means that no segment the game requires is missing.
        Assert.Null(WorldContent.MissingSegments());
    }
}
