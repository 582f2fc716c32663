/*
 * Measures whether the autopilot's own update allocates memory while a run is played at top speed.
 * A long warm-up comes first, then 3000 frames are stepped and the bytes the pilot reports for its
 * last update are read after each counted one. Two closing checks guard against an empty pass: the
 * pilot must have pressed, and enough frames must have counted.
 */
using Dashline.Game.Autopilot;
using Dashline.Game.Core;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.World;

namespace Dashline.Game.Tests.Autopilot;

public class AutopilotAllocationTests
{
    [Fact]
    public void TheAutopilotsOwnFramesAtTopSpeedAllocateNothing()
    {
        var f = new MainSceneFixture();
        var pilotObject = f.Engine.Scene.CreateObject("Autopilot");
        var pilot = pilotObject.AddComponent<Dashline.Game.Autopilot.Autopilot>();
        pilotObject.AddComponent<AutopilotMenuDriver>();
        void Frame()
        {
            // The speed is set again before each tick of a run, so play stays at the maximum from
            // its first frames on.
            if (GameManager.running) MapGenerator.mapSpeed = MapGenerator.Instance!.maxMapSpeed;
            f.Engine.Tick(MainSceneFixture.Frame);
        }
        for (int i = 0; i < 3600; i++) Frame(); // warm up: runs started, every buffer grown

        int playedFrames = 0, pilotAllocating = 0;
        long pilotWorst = 0;
        int pressesBefore = pilot.presses;
        for (int i = 0; i < 3000; i++)
        {
            // Both values are read before the frame, so a segment added or a run begun or ended
            // within it can be noticed afterwards.
            long created = f.Engine.Scene.ObjectsCreated;
            bool running = GameManager.running;
            Frame();
            // Frames that append a segment may allocate; a death or restart frame too.
            if (f.Engine.Scene.ObjectsCreated != created || !running || !GameManager.running) continue;
            playedFrames++;
            // The worst figure serves only the failure message; a single allocating frame already
            // fails the test.
            if (pilot.lastUpdateBytes > 0) { pilotAllocating++; pilotWorst = Math.Max(pilotWorst, pilot.lastUpdateBytes); }
        }
        Assert.True(pilot.presses > pressesBefore, "the autopilot never touched the screen");
        Assert.True(playedFrames > 2000, $"only {playedFrames} frames of play");
        // The autopilot's own look, plans and touches allocate nothing at all.
        Assert.True(pilotAllocating == 0, $"the autopilot allocated in {pilotAllocating} frames, up to {pilotWorst} B");
    }
}
