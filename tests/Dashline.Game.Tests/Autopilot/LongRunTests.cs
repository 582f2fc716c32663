/*
 * Two long checks of the autopilot: one sends it through each library segment on each map at each
 * listed speed, the other lets it play the main scene under a SoakRun that reports a broken
 * invariant as its Failure.
 */
using Dashline.Game.Autopilot;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.World;
using Xunit.Abstractions;

namespace Dashline.Game.Tests.Autopilot;

[Trait("Category", "Long")]
public class LongRunTests(ITestOutputHelper output)
{
    [LongFact]
    public void EverySegmentOnEveryMapAtEverySpeedCanBeCleared()
    {
        var checker = new SegmentChecker();
        var failures = new List<string>();
        // Failures are gathered instead of asserted at once, so one bad combination does not hide
        // the ones after it.
        foreach (var segment in SegmentChecker.LibrarySegments())
        foreach (var map in Enum.GetValues<MapManager.Map>())
        foreach (var speed in SegmentChecker.Speeds)
        {
            var r = checker.Check(segment, map, speed);
            output.WriteLine(r.ToString());
            if (!r.Passed) failures.Add(r.ToString());
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [LongFact]
    public void AnHourOfAutoplayKeepsEveryInvariant()
    {
        var f = new MainSceneFixture();
        var pilot = f.Engine.Scene.CreateObject("Autopilot");
        pilot.AddComponent<Dashline.Game.Autopilot.Autopilot>();
        pilot.AddComponent<AutopilotMenuDriver>();
        var result = new SoakRun().Run(f.Engine, 3600);
        output.WriteLine(result.ToString());
        Assert.True(result.Failure is null, result.Failure);
        // A soak that hardly played would break no invariant either, so it must also show real
        // progress.
        Assert.True(result.Runs > 1 && result.SegmentsCleared > 100, result.ToString());
    }
}
