/*
 * Checks how MapGenerator keeps a chain of three segments under a moving parent: where segments
 * are placed, when they are removed and replaced, and how the speed changes. Each test makes a new
 * WorldFixture and a generator, sets the static state it needs (GameManager.running,
 * MapGenerator.mapSpeed or moveMap), and in most cases builds the chain with ResetMap. It then
 * either ticks the engine or calls RemoveObstacle and SpawnObstacle directly. Segment bounds are
 * given in cells of 1.5 units, so the flat segment of 16 cells is 24 units long.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Tests.World;

public class MapGeneratorTests
{
    static string[] Names(MapGenerator g) => g.activeObstacles.Select(o => o.Name).ToArray();

    static float X(SceneObject segment) => segment.Transform.Position.X;

    [Theory]
    [InlineData(-16, 0)]
    [InlineData(-2, 3)]
    [InlineData(4, 10)]
    public void TheFirstSegmentOfAnEmptyChainSitsAtMinusTwentyWhateverItsBounds(int xMin, int xMax)
    {
        var f = new WorldFixture();
        var g = f.Generator(flat: WorldFixture.Segment("odd", xMin, xMax));
        g.ResetMap(false);
        // With no predecessor there is no end to attach to, so the left bound is not added in: all
        // three cases give −20, where a later segment would be shifted by −1.5 × xMin.
        Assert.Equal(-20f, X(g.activeObstacles[0]), 4);
        Assert.Equal(3, g.activeObstacles.Count);
    }

    [Theory]
    [InlineData(-2, 5, 3f)]
    [InlineData(-16, 0, 24f)]
    [InlineData(0, 8, 0f)]
    [InlineData(3, 6, -4.5f)]
    public void ANewSegmentBeginsWhereTheLastOneEnds(int xMin, int xMax, float rightOfEnd)
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.ResetMap(false);
        float end = g.activeObstacles[^1].GetComponent<ObstacleElement>()!.GetEndPosition();
        Assert.Equal(28f, end, 4); // three flat segments of 16 cells: the third sits at 28 and ends there
        // The origin is shifted by −1.5 × xMin so that the left edge meets the old end. For bounds
        // −2 to 5 it lands at 28 + 3 = 31, its left edge at 31 − 3 = 28 and its new end at 31 +
        // 7.5 = 38.5.
        var next = g.SpawnObstacle(WorldFixture.Segment("next", xMin, xMax), false);
        Assert.Equal(end + rightOfEnd, X(next), 4);
        Assert.Equal(end + rightOfEnd + xMax * 1.5f, next.GetComponent<ObstacleElement>()!.GetEndPosition(), 4);
    }

    [Fact]
    public void TheChainIsRebuiltAsThreeSegmentsUnderTheMoverWhichGoesBackToTheOrigin()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        // Starting the mover away from zero makes its return visible; without the reset of the
        // mover, the positions −20, 4 and 28 below would not come out either.
        g.mapMover!.Position = new Vector2(-50f, 0f);
        g.ResetMap(false);
        var first = g.activeObstacles.ToArray();
        Assert.Equal(Vector2.Zero, g.mapMover.Position);
        Assert.All(first, s => Assert.Same(g.mapMover, s.Transform.Parent));
        Assert.Equal(new[] { -20f, 4f, 28f }, first.Select(X));

        g.ResetMap(false);
        f.Engine.Tick(1 / 60f);
        // The old segments are asked only after a frame has passed, while the new chain is already
        // three long. The current obstacle is the middle one, not the head.
        Assert.All(first, s => Assert.False(s.IsAlive()));
        Assert.Equal(3, g.activeObstacles.Count);
        Assert.Same(g.activeObstacles[1].Transform, g.GetCurrentObstacle());
    }

    [Fact]
    public void InTheMenuTheBackdropIsFlatGroundScrollingAtTheInitialSpeedAndNeverSpeedsUp()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.initialMapSpeed = 5f;
        g.ResetMap(false);
        // A segment is one life of an object: a removed segment's object may come back as a later one.
        var seen = new HashSet<(SceneObject, int)>(Lives(g.activeObstacles));
        // At speed 5, 900 frames carry the chain about 75 units. The flat segments go as the mover
        // passes −4, −28 and −52, so three replacements join the first three, which gives the
        // minimum of six below.
        for (int i = 0; i < 900; i++)
        {
            f.Engine.Tick(1 / 60f);
            seen.UnionWith(Lives(g.activeObstacles));
            Assert.All(g.activeObstacles, s => Assert.Equal("flat", s.Name));
            Assert.Equal(3, g.activeObstacles.Count);
        }
        Assert.True(seen.Count >= 6, $"only {seen.Count} segments in 15 s");
        Assert.Equal(5f, MapGenerator.mapSpeed);
        Assert.Equal(0, g.obstacleCounter);
        var live = new List<ObstacleElement>();
        // Searching the whole scene, not just the list, shows that removed segments do not linger
        // as live objects.
        f.Scene.FindComponents(live);
        Assert.Equal(3, live.Count);
    }

    [Fact]
    public void DuringARunEachAppendedSegmentAddsOneStepOfSpeed()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        // This has to be set before the reset, since the reset itself already chooses an obstacle
        // for the third place during a run.
        GameManager.running = true;
        g.ResetMap(false);
        var seen = new HashSet<(SceneObject, int)>(Lives(g.activeObstacles));
        for (int i = 0; i < 900; i++)
        {
            f.Engine.Tick(1 / 60f);
            seen.UnionWith(Lives(g.activeObstacles));
        }
        // The three segments laid by the reset do not raise the speed, so they are taken off
        // before the steps of 0.2 are counted.
        int appended = seen.Count - 3;
        Assert.True(appended >= 3, $"only {appended} segments appended");
        Assert.Equal(5f + 0.2f * appended, MapGenerator.mapSpeed, 3);
        Assert.Equal(3, g.activeObstacles.Count);
    }

    [Theory]
    [InlineData(1, 5.2f)]
    [InlineData(10, 7f)]
    [InlineData(45, 14f)]
    [InlineData(60, 14f)]
    public void TheSpeedRisesTowardsTheCapAndStopsWithinOneStepOfIt(int removals, float expected)
    {
        var f = new WorldFixture();
        var g = f.Generator();
        GameManager.running = true;
        g.ResetMap(false);
        // Passing true appends a replacement, which keeps the chain at three and lets index 0 be
        // removed again on the next pass.
        for (int i = 0; i < removals; i++) g.RemoveObstacle(g.activeObstacles[0], true);
        // 45 steps of 0.2 lead from 5 to 14, but rounding can leave the sum just under the cap,
        // and then one more step is added. The upper limit for the capped cases is therefore 14.2
        // instead of 14.
        Assert.InRange(MapGenerator.mapSpeed, expected - 0.001f, expected < 14f ? expected + 0.001f : 14f + 0.2f);
        Assert.Equal(3, g.activeObstacles.Count);
    }

    [Theory]
    [InlineData(5f, 5.2f)]
    [InlineData(13.9f, 14.1f)]
    [InlineData(14f, 14f)]
    [InlineData(14.1f, 14.1f)]
    public void IncreaseDifficultyTestsTheCapBeforeAdding(float before, float after)
    {
        var f = new WorldFixture();
        var g = f.Generator();
        MapGenerator.mapSpeed = before;
        // The test comes before the addition, so 13.9 still gets its full step and ends at 14.1,
        // while 14 and 14.1 are left alone. The result is not clamped to 14.
        g.IncreaseDifficulty();
        Assert.Equal(after, MapGenerator.mapSpeed, 4);
    }

    [Fact]
    public void SpawnsAndSpeedStepsAreLoggedOnTheMapChannelAndTheCapOnThePlatformLog()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        GameManager.running = true;
        var lines = WorldFixture.Log(() =>
        {
            // The reset lays two flat segments and one counted obstacle, and the removal brings
            // the second count and the step from 5 to 5.2. Setting the speed to 14 by hand then
            // makes the next step report the cap.
            g.ResetMap(false);
            g.RemoveObstacle(g.activeObstacles[0], true);
            MapGenerator.mapSpeed = 14f;
            g.IncreaseDifficulty();
        });
        Assert.Contains("obstacle count: 1", lines);
        Assert.Contains("obstacle count: 2", lines);
        Assert.Contains("map speed now: 5.2", lines);
        Assert.Contains("max map speed reached: 14", lines);
    }

    [Fact]
    public void ARespawnKeepsTheSpeedAndARestartResetsIt()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.initialMapSpeed = 5f;
        GameManager.running = true;
        MapGenerator.mapSpeed = 9.4f;
        // The argument decides what happens to the speed: true keeps 9.4, false puts back
        // initialMapSpeed. Both rebuild the chain.
        g.ResetMap(true);
        Assert.Equal(9.4f, MapGenerator.mapSpeed);
        Assert.Equal(new[] { "flat", "flat" }, Names(g)[..2]);
        Assert.StartsWith("starter", Names(g)[2]);
        g.ResetMap(false);
        Assert.Equal(5f, MapGenerator.mapSpeed);
    }

    [Fact]
    public void AChainStartsWithTheStarterListThenTurnsToTheRegularOnes()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.starterObstacleCount = 3;
        GameManager.running = true;
        g.ResetMap(false);
        var names = new List<string> { g.activeObstacles[2].Name };
        for (int i = 0; i < 5; i++)
        {
            g.RemoveObstacle(g.activeObstacles[0], true);
            // Index 2 is the end of a chain of three, so this reads the segment the removal has
            // just appended.
            names.Add(g.activeObstacles[2].Name);
        }
        Assert.All(names.Take(3), n => Assert.StartsWith("starter", n));
        Assert.All(names.Skip(3), n => Assert.StartsWith("part", n));
        // One obstacle from the reset and five from the removals make six: the first three use up
        // starterObstacleCount, the other three come from the regular lists. The flat segment
        // spawned next leaves the count at six.
        Assert.Equal(6, g.obstacleCounter);

        g.SpawnObstacle(g.flatGroundTemplate, false);
        Assert.Equal(6, g.obstacleCounter);
    }

    [Fact]
    public void WithTheTestPartEveryObstacleOfARunIsTheTestSegmentButTheHeadStaysFlat()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.testPart = true;
        g.testPartTemplate = WorldFixture.Segment("test");
        GameManager.running = true;
        g.ResetMap(false);
        Assert.Equal(new[] { "flat", "flat", "test" }, Names(g));
        // Two removals would be enough to push out the two flat head segments; after four, the
        // whole chain consists of replacements.
        for (int i = 0; i < 4; i++) g.RemoveObstacle(g.activeObstacles[0], true);
        Assert.Equal(new[] { "test", "test", "test" }, Names(g));

        // Outside a run the chain is flat even though testPart is still set.
        GameManager.running = false;
        g.ResetMap(false);
        Assert.Equal(new[] { "flat", "flat", "flat" }, Names(g));
    }

    [Fact]
    public void ASegmentIsRemovedOnlyOnceItsXIsBelowMinusOnePointFiveTimesItsWidth()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.ResetMap(false);
        // This frame must come before the speed is zeroed, because the generator's first frame
        // writes the initial speed over whatever mapSpeed holds.
        f.Engine.Tick(1 / 60f);
        // With no speed the mover stays where the test puts it, so the limit can be probed
        // exactly: at −4 the segment stands at −24 and is kept, at −4.01 it is past the limit.
        MapGenerator.mapSpeed = 0f;
        var first = g.activeObstacles[0];
        // The first segment sits at mover x − 20 and is 16 cells wide: it goes once its x passes −24.
        g.mapMover!.Position = new Vector2(-4f, 0f);
        f.Engine.Tick(1 / 60f);
        Assert.Same(first, g.activeObstacles[0]);

        g.mapMover.Position = new Vector2(-4.01f, 0f);
        f.Engine.Tick(1 / 60f);
        Assert.False(first.IsAlive());
        Assert.DoesNotContain(first, g.activeObstacles);
        // The replacement is appended in the same frame as the removal.
        Assert.Equal(3, g.activeObstacles.Count);
    }

    [Theory]
    // widths in cells of the chain's three segments; the flat ground appended afterwards is 16 cells wide
    [InlineData(36, 20, 20)] // the widest segment of the library ahead of two narrow ones
    [InlineData(30, 16, 16)]
    [InlineData(20, 36, 20)]
    [InlineData(16, 16, 16)]
    public void TheChainStaysUnderTheRunnerAndASegmentLeavesOnlyOnceItIsBehindTheView(int first, int second, int third)
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.ResetMap(false);
        // The list shrinks during the loop, so the loop runs over a copy. Passing false appends
        // nothing and leaves the chain empty, which puts the next segment at −20.
        foreach (var old in g.activeObstacles.ToArray()) g.RemoveObstacle(old, false);
        // Bounds from −w to 0 put each origin at the right end. For 36, 20, 20 the ends are −20,
        // 10 and 40; the first goes once the mover passes −34, when the chain still reaches to
        // about 6, well right of the runner.
        foreach (var w in new[] { first, second, third }) g.SpawnObstacle(WorldFixture.Segment($"w{w}", -w, 0), false);
        f.Engine.Tick(1 / 60f);
        MapGenerator.mapSpeed = 0f;
        const float runner = -6f, viewLeft = -10.67f;
        int removals = 0;
        // Four removals cover the three given segments and the first flat one appended after them.
        for (float x = 0f; removals < 4; x -= 0.25f)
        {
            var before = g.activeObstacles.ToArray();
            // The ends are read before the mover takes its step of 0.25, so that step is
            // subtracted below to get where a removed segment's end stood when it left.
            var ends = before.ToDictionary(o => o, o => o.GetComponent<ObstacleElement>()!.GetEndPosition());
            g.mapMover!.Position = new Vector2(x, 0f);
            f.Engine.Tick(1 / 60f);
            foreach (var gone in before.Where(o => !o.IsAlive()))
            {
                removals++;
                Assert.True(ends[gone] - 0.25f < viewLeft, $"{gone.Name} left while its end {ends[gone]} was in the view");
            }
            var chainEnd = g.activeObstacles[^1].GetComponent<ObstacleElement>()!.GetEndPosition();
            Assert.True(chainEnd > runner + 1f, $"mover at {x}: the chain ends at {chainEnd}, at the runner");
            Assert.Equal(3, g.activeObstacles.Count);
        }
    }

    [Fact]
    public void AfterGameOverTheChainStandsStillAndNothingIsRemoved()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.ResetMap(false);
        f.Engine.Tick(1 / 60f);
        MapGenerator.moveMap = false;
        // This puts the first segment at −50 and the second at −26, both beyond their limit of
        // −24, so only moveMap being false keeps them in the chain.
        g.mapMover!.Position = new Vector2(-30f, 0f);
        var before = g.activeObstacles.ToArray();
        for (int i = 0; i < 60; i++) f.Engine.Tick(1 / 60f);
        Assert.Equal(new Vector2(-30f, 0f), g.mapMover.Position);
        Assert.Equal(before, g.activeObstacles);
    }

    [Fact]
    public void TheMoverSlidesLeftBySpeedTimesFrameTime()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        f.Engine.Tick(1 / 60f);
        MapGenerator.mapSpeed = 6f;
        var start = g.mapMover!.Position;
        // 30 frames of 1/60 s at speed 6 make 3 units. The speed is set after a first frame, which
        // would have replaced it.
        for (int i = 0; i < 30; i++) f.Engine.Tick(1 / 60f);
        Assert.Equal(start.X - 3f, g.mapMover.Position.X, 3);
        Assert.Equal(start.Y, g.mapMover.Position.Y);
    }

    [Fact]
    public void ReplaceLastElementSwapsTheLastSegment()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.ResetMap(false);
        var keep = g.activeObstacles.Take(2).ToArray();
        var lesson = g.ReplaceLastElement(WorldFixture.Segment("lesson"));
        Assert.Equal(keep.Append(lesson), g.activeObstacles);
        // The new last segment attaches to the end of the second one, at 4 + 24 = 28, which is the
        // place the old one had.
        Assert.Equal(keep[1].GetComponent<ObstacleElement>()!.GetEndPosition() + 24f, X(lesson), 4);
    }

    [Fact]
    public void ASegmentAlreadyTakenOutOfTheChainDoesNotAppendAnother()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.ResetMap(false);
        var old = g.activeObstacles[0];
        g.ResetMap(false);
        // The second reset has already dropped this segment from the chain. Appending for it
        // anyway, as true asks, would make the chain four long.
        g.RemoveObstacle(old, true);
        Assert.Equal(3, g.activeObstacles.Count);
    }

    [Theory]
    [InlineData(10f, 2f, 8f)]
    [InlineData(6f, 100f, 5f)]
    [InlineData(5.5f, 0.5f, 5f)]
    [InlineData(5f, 0f, 5f)]
    public void SlowingDownNeverGoesBelowTheInitialSpeed(float speed, float value, float expected)
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.initialMapSpeed = 5f;
        MapGenerator.mapSpeed = speed;
        // The value is subtracted and the result held at initialMapSpeed or above: 10 − 2 gives 8,
        // while 6 − 100 stops at 5.
        g.SlowdownMapSpeed(value);
        Assert.Equal(expected, MapGenerator.mapSpeed, 4);
    }

    [Fact]
    public void BeforeItsFirstFrameTheGeneratorTakesItsSlotAndTheInitialSpeed()
    {
        var f = new WorldFixture();
        var g = f.Generator();
        g.initialMapSpeed = 6.5f;
        MapGenerator.mapSpeed = 11f;
        // The slot is static, so this also requires that no generator from an earlier test is left
        // in it.
        Assert.Null(MapGenerator.Instance);
        f.Engine.Tick(1 / 60f);
        Assert.Same(g, MapGenerator.Instance);
        Assert.Equal(6.5f, MapGenerator.mapSpeed, 3);
    }

    /// <summary>
    /// Tuples are equal only if both parts are, so a set counts an object again once its Generation
    /// has changed.
    /// </summary>
    static IEnumerable<(SceneObject, int)> Lives(List<SceneObject> segments) => segments.Select(s => (s, s.Generation));
}
