using System.Text.Json.Nodes;
using Dashline.Game.Autopilot;
using Dashline.Game.Scenes;
using Dashline.Game.Tests.World;
using Dashline.Game.World;
using Dashline.Game.World.Segments;
using Dashline.Runtime.Content;

namespace Dashline.Game.Tests.Autopilot;

public class SegmentCheckerTests
{
    // Flat ground 20 cells wide with a 14-cell gap from column 3: 21 units, twice what the best jump carries.
    static JsonObject WideGap()
    {
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(AssetLocator.Root, "segments", "flat-ground.tmj")))!.AsObject();
        const int width = 20, height = 8;
        map["width"] = width;
        foreach (var layer in map["layers"]!.AsArray())
        {
            var l = layer!.AsObject();
            l["width"] = width;
            var data = new JsonArray();
            for (int row = 0; row < height; row++)
            for (int col = 0; col < width; col++)
                data.Add(row < height - 2 || (col >= 3 && col < 17) || l["name"]!.GetValue<string>() != "ground" ? 0 : row == height - 2 ? 1 : 2);
            l["data"] = data;
        }
        return map;
    }

    [Fact]
    public void AnImpossibleGapIsNamedWithMapSpeedAndWhereTheRunnerFell()
    {
        using var dir = new TempSegments();
        dir.Write("wide-gap", WideGap());
        var library = SegmentLibrary.Load(dir.Segments, new SegmentTiles(GameAssets.Shared.Sprites));
        var checker = new SegmentChecker(library.Template);

        var result = checker.Check("wide-gap", MapManager.Map.Iceland, 14f);

        Assert.False(result.Passed);
        Assert.Equal(SegmentChecker.Attempts.Length, result.Attempts);
        Assert.Equal("fell", result.Cause);
        // The runner comes down somewhere over the gap, never past its far side.
        Assert.InRange(result.DeathCell, 3f, 17f);
        var line = result.ToString();
        Assert.StartsWith("FAIL wide-gap Iceland 14.0: died at cell", line);
        Assert.Contains("(fell)", line);
    }

    [Fact]
    public void AClearableSegmentPassesOnEveryMap()
    {
        var checker = new SegmentChecker();
        foreach (var map in Enum.GetValues<MapManager.Map>())
        {
            var result = checker.Check("starter-box-hop", map, 9.5f);
            Assert.True(result.Passed, result.ToString());
            Assert.StartsWith($"PASS starter-box-hop {map} 9.5", result.ToString());
        }
    }

    // As a run plays them: a frame of 1/120 s and the autopilot's own settings only.
    [Theory]
    // Coming down on a box that is still falling, the runner does not stand on its moving top: it is pushed off
    // sideways and then back once the box lands, so a plan that counts on standing there ends the run.
    [InlineData("falling-boxes", 9.5f)]
    // The landing short of the gap leaves less ground than the runner crosses before it is seen standing: a jump
    // planned from the very frame of the landing comes too late.
    [InlineData("falling-box-gap", 10f)]
    public void FallingBoxesAreClearedAsARunPlaysThem(string segment, float speed)
    {
        var checker = new SegmentChecker();
        foreach (var map in new[] { MapManager.Map.Canyon, MapManager.Map.Forrest })
        {
            var result = checker.CheckInRun(segment, map, speed);
            Assert.True(result.Passed, result.ToString());
            Assert.Equal($"PASS {segment} {map} {SegmentChecker.SpeedText(speed)} in run (1 attempt)", result.ToString());
        }
    }

    [Fact]
    public void AnImpossibleGapFailsAsARunPlaysItWithItsOneAttempt()
    {
        using var dir = new TempSegments();
        dir.Write("wide-gap", WideGap());
        var library = SegmentLibrary.Load(dir.Segments, new SegmentTiles(GameAssets.Shared.Sprites));
        var checker = new SegmentChecker(library.Template);

        var result = checker.CheckInRun("wide-gap", MapManager.Map.Iceland, 14.2f);

        Assert.False(result.Passed);
        Assert.Equal(1, result.Attempts);
        Assert.Equal("fell", result.Cause);
        Assert.InRange(result.DeathCell, 3f, 17f);
        Assert.StartsWith("FAIL wide-gap Iceland 14.2 in run: died at cell", result.ToString());
        Assert.EndsWith("(fell)", result.ToString());
    }
}
