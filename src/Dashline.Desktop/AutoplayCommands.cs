using Dashline.Game.Autopilot;
using Dashline.Game.World;
using Dashline.Runtime;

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

    /// <summary>Checks <paramref name="names"/> (empty: every library segment) on every map at every speed; one line each; 0 when all pass.</summary>
    public static int CheckSegments(IReadOnlyList<string> names, TextWriter output, TextWriter errors)
    {
        var library = SegmentChecker.LibrarySegments();
        var segments = names.Count == 0 ? library : names;
        foreach (var n in segments)
        {
            if (library.Contains(n)) continue;
            errors.WriteLine($"Dashline: unknown segment '{n}' (segments: {string.Join(", ", library)})");
            return HostOptionsParser.UsageExitCode;
        }
        var checker = new SegmentChecker();
        int failed = 0, total = 0;
        foreach (var segment in segments)
        foreach (var map in Enum.GetValues<MapManager.Map>())
        foreach (var speed in SegmentChecker.Speeds)
        {
            var result = checker.Check(segment, map, speed);
            total++;
            if (!result.Passed) failed++;
            output.WriteLine(result.ToString());
        }
        if (failed == 0)
        {
            output.WriteLine($"all {total} segment checks passed");
            return 0;
        }
        errors.WriteLine($"Dashline: {failed} of {total} segment checks failed");
        return Program.CheckFailedExitCode;
    }

    /// <summary>Soaks the loaded main scene for <paramref name="seconds"/> of game time; prints the figures; 0 when every invariant held.</summary>
    public static int Soak(Engine engine, int seconds, TextWriter output)
    {
        AddAutopilot(engine);
        var result = new SoakRun().Run(engine, seconds);
        output.WriteLine(result.ToString());
        return result.Failure is null ? 0 : Program.CheckFailedExitCode;
    }
}
