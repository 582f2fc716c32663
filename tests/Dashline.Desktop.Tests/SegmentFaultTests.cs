/*
 * Feeds broken or unplayable segment maps to the program by two routes. DesignerFile writes a map
 * into a work folder and Check runs AutoplayCommands.CheckSegments on it in this process.
 * AssetsWith builds a whole assets folder with one segment replaced, and a child game process is
 * pointed at it through DASHLINE_ASSETS. The tests compare messages almost word for word, so a
 * changed wording in the loader or the checker shows up here.
 */
using System.Text;
using Dashline.Desktop;
using Dashline.Autopilot;
using Dashline.Runtime.Content;

namespace Dashline.Desktop.Tests;

/// <summary>
/// Faulty segment files as the program meets them: a designer's file checked before it joins the library, a faulty
/// regular segment among the assets (the game plays on) and a faulty flat ground (one line, exit 1).
/// </summary>
public sealed class SegmentFaultTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("dashline-segfault-").FullName;

    /// <summary>
    /// A recursive delete removes the symbolic links that AssetsWith makes, not the folders they
    /// point to, so the game's real assets stay.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    static string Segments => Path.Combine(AssetLocator.Root, "segments");

    // A designer's folder beside the assets: segments/ with the game's tileset and the given maps.
    string DesignerFile(string name, byte[] bytes)
    {
        // The folder has to be called "segments", because the expected reasons name files as
        // "segments/bad.tmj".
        var folder = Path.Combine(root, "work", "segments");
        Directory.CreateDirectory(folder);
        // Maps refer to their tileset by a relative name, so it must lie beside them. Overwriting
        // is needed because a test may call this twice, as the one with a good and a deadly file
        // does.
        File.Copy(Path.Combine(Segments, "dashline.tsj"), Path.Combine(folder, "dashline.tsj"), overwrite: true);
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    static byte[] Asset(string name) => File.ReadAllBytes(Path.Combine(Segments, name + ".tmj"));

    static (int Code, string Out, string Err) Check(params string[] names)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = AutoplayCommands.CheckSegments(names, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The content is given as a function, so the asset files are read when a case runs and not
    /// when the cases are listed. Each case breaks one thing: a byte 0xC0, which is never valid in
    /// UTF-8, a width of 4 where 16 is the least, an unsupported orientation, and a tileset path
    /// that leads nowhere.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> RefusedFiles => new()
    {
        { "bad.tmj", () => Asset("flat-ground").Append((byte)0xC0).ToArray(), "segments/bad.tmj: not valid UTF-8 (line " },
        { "narrow.tmj", () => Encoding.UTF8.GetBytes("""
            { "type": "map", "orientation": "orthogonal", "width": 4, "height": 8, "tilewidth": 96, "tileheight": 96,
              "tilesets": [ { "firstgid": 1, "source": "dashline.tsj" } ],
              "layers": [ { "id": 1, "name": "ground", "type": "tilelayer", "width": 4, "height": 8, "data": [0,0,0,0, 0,0,0,0, 0,0,0,0, 0,0,0,0, 0,0,0,0, 0,0,0,0, 1,1,1,1, 2,2,2,2] } ] }
            """), "segments/narrow.tmj: the map is 4 cells wide; segments need at least 16" },
        { "iso.json", () => Encoding.UTF8.GetBytes("""{ "type": "map", "orientation": "isometric", "width": 20, "height": 8, "tilewidth": 96, "tileheight": 96, "layers": [] }"""),
            "segments/iso.json: orientation 'isometric' is not supported" },
        { "lost-tileset.tmj", () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Asset("flat-ground")).Replace("dashline.tsj", "old/dashline.tsj")),
            "segments/old/dashline.tsj (tileset of segments/lost-tileset.tmj): file not found" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_map_file_the_loader_refuses_fails_in_one_line_with_its_reason(string name, Func<byte[]> bytes, string reason)
    {
        var path = DesignerFile(name, bytes());

        var (code, output, errors) = Check(path);

        // Exit code 3 reports failed checks, as distinct from 2 for a bad option and 1 for a game
        // that cannot run.
        Assert.Equal(3, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"FAIL {path}: {reason}", line);
        Assert.Equal("Dashline: 1 of 1 segment checks failed", errors.Trim());
    }

    [Fact]
    public void A_good_file_passes_every_map_and_speed_and_a_deadly_one_fails_with_the_checkers_reason()
    {
        var good = DesignerFile("copy.tmj", Asset("starter-box-hop"));
        // The ground of columns 4 to 13 removed: a gap of ten cells, wider than any jump.
        var text = Encoding.UTF8.GetString(Asset("flat-ground"));
        var deadly = DesignerFile("chasm.tmj", Encoding.UTF8.GetBytes(Chasm(text)));

        var (code, output, _) = Check(good, deadly);

        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, code);
        // Every map at every speed, the window's checks and a run's own.
        int checks = Enum.GetValues<Dashline.Game.World.MapManager.Map>().Length * (SegmentChecker.Speeds.Length + SegmentChecker.RunSpeeds.Length);
        Assert.Equal($"PASS {good} ({checks} checks)", lines[0]);
        // The failure names the segment, the map and the speed, then the checker's reason.
        Assert.StartsWith($"FAIL {deadly}: chasm Canyon 5.0: died at cell ", lines[1]);
        // Each file gets one line, however many maps and speeds it was checked at.
        Assert.Equal(2, lines.Length);
    }

    // The flat ground's map with the two ground rows emptied from column 4 to 13.
    static string Chasm(string map)
    {
        var doc = System.Text.Json.Nodes.JsonNode.Parse(map)!;
        int width = (int)doc["width"]!;
        var data = doc["layers"]![0]!["data"]!.AsArray();
        // Cells are stored row by row, so column x of a row is at row * width + x: with a width of
        // 20, row 6 and column 4 give index 124. Zero is an empty cell. The loop clears columns 4
        // to 13 in rows 0 to 7.
        for (int row = 0; row < 8; row++)
            for (int x = 4; x < 14; x++) data[row * width + x] = 0;
        return doc.ToJsonString();
    }

    // An assets folder for a child process: the game's own folders linked, segments/ copied so a test can spoil one.
    string AssetsWith(string segment, byte[] bytes)
    {
        // Call this once per test: making a link or copying a file that already exists throws.
        var assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(assets);
        foreach (var dir in Directory.GetDirectories(AssetLocator.Root))
            if (Path.GetFileName(dir) != "segments") Directory.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(dir)), dir);
        var segments = Path.Combine(assets, "segments");
        Directory.CreateDirectory(segments);
        // Copied, not linked, because writing the faulty map through a link would change the
        // game's own asset. The write comes after the copies, as it replaces one of them.
        foreach (var file in Directory.GetFiles(Segments)) File.Copy(file, Path.Combine(segments, Path.GetFileName(file)));
        File.WriteAllBytes(Path.Combine(segments, segment + ".tmj"), bytes);
        return assets;
    }

    [Fact]
    public void A_faulty_regular_segment_among_the_assets_is_left_out_and_the_game_plays_on()
    {
        // 1048576 × 16 is 16777216 cells, 256 times the limit of 65536, so the map is refused for
        // its size.
        var assets = AssetsWith("double-gap", Encoding.UTF8.GetBytes("{ \"type\": \"map\", \"orientation\": \"orthogonal\", \"width\": 1048576, \"height\": 16, \"tilewidth\": 96, \"tileheight\": 96, \"layers\": [] }"));

        var r = DashlineProcess.Run(["--headless", "--frames", "120", "--start-run"], window: false,
            env: new Dictionary<string, string?> { ["DASHLINE_ASSETS"] = assets }, timeoutSeconds: 120);

        Assert.True(r.ExitCode == 0, r.StdErr);
        // Other messages on standard error are allowed; what matters is that this segment is
        // mentioned exactly once.
        var mentions = r.StdErr.Split('\n').Where(l => l.Contains("double-gap", StringComparison.Ordinal)).ToList();
        Assert.Equal("Segment left out: segments/double-gap.tmj: size 1048576×16 is 16777216 cells, more than the 65536 a map may have", Assert.Single(mentions));

        // Asking to play that segment over and over is a bad option that says why.
        var again = DashlineProcess.Run(["--headless", "--frames", "5", "--segment", "double-gap"], window: false,
            env: new Dictionary<string, string?> { ["DASHLINE_ASSETS"] = assets }, timeoutSeconds: 120);
        Assert.Equal(2, again.ExitCode);
        Assert.Contains("Dashline: segment 'double-gap' cannot be used: segments/double-gap.tmj: size 1048576×16", again.StdErr);
    }

    [Fact]
    public void A_faulty_flat_ground_stops_the_game_with_one_line_and_exit_1()
    {
        var assets = AssetsWith("flat-ground", [0x7B, 0xFF, 0x7D]);

        var r = DashlineProcess.Run(["--headless", "--frames", "120"], window: false,
            env: new Dictionary<string, string?> { ["DASHLINE_ASSETS"] = assets }, timeoutSeconds: 120);

        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.StdErr}");
        // The whole of standard error must be this one line, so a stack trace would fail the test.
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Dashline: the game cannot run without segment 'flat-ground': segments/flat-ground.tmj: not valid UTF-8 (line 1, byte 2); save the file as UTF-8", line);
    }
}
