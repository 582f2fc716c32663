using Dashline.Game.Autopilot;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Game.World.Segments;
using Dashline.Runtime;
using Dashline.Runtime.Tiled;

namespace Dashline.Desktop;

/// <summary>The autopilot's commands of the host: playing with it, checking segments, soaking.</summary>
public static class AutoplayCommands
{
    /// <summary>Puts the autopilot and its menu driver into the loaded scene: it starts the runs and plays them.</summary>
    public static void AddAutopilot(Engine engine)
    {
        var pilot = engine.Scene.CreateObject("Autopilot");
        pilot.AddComponent<Autopilot>();
        pilot.AddComponent<AutopilotMenuDriver>();
    }

    /// <summary>
    /// Checks <paramref name="names"/> (empty: every library segment) on every map at every speed, one line each; an
    /// argument that is a path (it names a .tmj or .json file, or holds a folder) is a Tiled map checked from its file,
    /// one line for the file: PASS, or the loader's or the checker's reason. 0 when all pass, 3 when any fails.
    /// </summary>
    public static int CheckSegments(IReadOnlyList<string> names, TextWriter output, TextWriter errors)
    {
        var listed = SegmentChecker.LibrarySegments();
        var segments = names.Count == 0 ? listed : names;
        foreach (var n in segments)
        {
            if (listed.Contains(n) || IsPath(n)) continue;
            errors.WriteLine($"Dashline: unknown segment '{TiledText.Excerpt(n)}' (segments: {string.Join(", ", listed)})");
            return HostOptionsParser.UsageExitCode;
        }
        // Every check plays the main scene, which cannot be built without the required segments.
        if (WorldContent.MissingSegments() is { } missing)
        {
            errors.WriteLine($"Dashline: {missing}");
            return Program.CheckFailedExitCode;
        }
        var library = WorldContent.Segments(GameAssets.Shared);
        var checker = new SegmentChecker();
        int failed = 0, total = 0;
        foreach (var segment in segments)
        {
            if (IsPath(segment))
            {
                total++;
                var line = CheckFile(segment, library);
                if (!line.StartsWith("PASS", StringComparison.Ordinal)) failed++;
                output.WriteLine(line);
                continue;
            }
            if (!library.Contains(segment))
            {
                // A listed segment whose file is faulty: the library left it out, the loader says why.
                total++;
                failed++;
                output.WriteLine($"FAIL {segment}: {library.WhyMissing(segment)}");
                continue;
            }
            foreach (var map in Enum.GetValues<MapManager.Map>())
            {
                foreach (var speed in SegmentChecker.Speeds)
                {
                    var result = checker.Check(segment, map, speed);
                    total++;
                    if (!result.Passed) failed++;
                    output.WriteLine(result.ToString());
                }
                foreach (var speed in SegmentChecker.RunSpeeds)
                {
                    var result = checker.CheckInRun(segment, map, speed);
                    total++;
                    if (!result.Passed) failed++;
                    output.WriteLine(result.ToString());
                }
            }
        }
        if (failed == 0)
        {
            output.WriteLine($"all {total} segment checks passed");
            return 0;
        }
        errors.WriteLine($"Dashline: {failed} of {total} segment checks failed");
        return Program.CheckFailedExitCode;
    }

    // A designer's file before it joins the library: the loader's verdict, then every map at every speed; the
    // first failing check is the reason.
    static string CheckFile(string path, SegmentLibrary library)
    {
        SegmentDefinition segment;
        try
        {
            segment = SegmentLoader.Load(path, library.Tiles);
        }
        catch (TiledFormatException e)
        {
            return $"FAIL {path}: {e.Message}";
        }
        var template = SegmentTemplates.Build(segment, library.Boost);
        var checker = new SegmentChecker(_ => template);
        int checks = 0;
        foreach (var map in Enum.GetValues<MapManager.Map>())
        {
            var results = SegmentChecker.Speeds.Select(v => checker.Check(segment.Name, map, v))
                .Concat(SegmentChecker.RunSpeeds.Select(v => checker.CheckInRun(segment.Name, map, v)));
            foreach (var result in results)
            {
                checks++;
                if (!result.Passed) return $"FAIL {path}: {result.ToString()[5..]}";
            }
        }
        return $"PASS {path} ({checks} checks)";
    }

    // A segment name never holds a folder separator or ends like a map file; anything that does is a file path.
    static bool IsPath(string argument) =>
        argument.Contains('/') || argument.Contains(Path.DirectorySeparatorChar)
        || argument.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase) || argument.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    /// <summary>Soaks the loaded main scene for <paramref name="seconds"/> of game time; prints the figures; 0 when every invariant held.</summary>
    public static int Soak(Engine engine, int seconds, TextWriter output)
    {
        AddAutopilot(engine);
        var result = new SoakRun().Run(engine, seconds);
        output.WriteLine(result.ToString());
        return result.Failure is null ? 0 : Program.CheckFailedExitCode;
    }
}
