using Dashline.Game.Core;
using Dashline.Game.World;

namespace Dashline.Game.Tests.Scenes;

public class RunAllocationTests
{
    [Fact]
    public void ARunAtTopSpeedAllocatesNothingInFramesThatCreateNoObjects()
    {
        var f = new MainSceneFixture();
        f.Frames(2);
        var generator = MapGenerator.Instance!;
        generator.testPart = true; // flat ground keeps the unsteered runner alive
        generator.testPartTemplate = generator.flatGroundTemplate;
        GameManager.Instance!.StartGame();
        MapGenerator.mapSpeed = generator.maxMapSpeed;
        f.Frames(1200); // warm up: every code path of a run has run once

        int allocatingFrames = 0, appendFrames = 0;
        long worst = 0;
        for (int i = 0; i < 3000; i++)
        {
            int spawned = MapGenerator.segmentsSpawned;
            long created = f.Engine.Scene.ObjectsCreated;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Engine.Tick(MainSceneFixture.Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (MapGenerator.segmentsSpawned != spawned) appendFrames++;
            // Appending a segment or a ground-strip piece instantiates a template; every other frame must not allocate.
            if (f.Engine.Scene.ObjectsCreated != created) continue;
            // Labels whose numbers change (the score in most frames) take their digits from their own buffers.
            if (bytes > 0) { allocatingFrames++; worst = Math.Max(worst, bytes); }
        }
        Assert.True(GameManager.running);
        Assert.True(appendFrames > 10, $"only {appendFrames} segments appended");
        Assert.True(allocatingFrames == 0, $"{allocatingFrames} frames that created nothing allocated, up to {worst} B");
    }
}
