namespace Dashline.Game.Tests.Demo;

/// <summary>The demo's steady frames allocate nothing: scrolling, wrapping, jumps, landings, wall pushes, pickups, bursts, animation marks, sound and clicks.</summary>
public sealed class DemoAllocationTests
{
    // 600 frames that touch every moving part: a jump every 1.5 s, the button twice, wall pushes and a drop-in.
    static void Play(DemoWorld w, long[]? bytes)
    {
        for (int frame = 1; frame <= 600; frame++)
        {
            var input = w.Engine.Input;
            if (frame % 90 == 30) input.PointerDown(0, DemoWorld.RightHalf);
            if (frame % 90 == 33) input.PointerUp(0);
            if (frame is 400 or 460) input.PointerDown(1, w.Button);
            if (frame is 403 or 463) input.PointerUp(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Engine.Tick(DemoWorld.Frame);
            if (bytes is not null) bytes[frame - 1] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void SixHundredFramesOfTheDemoAllocateNoBytes()
    {
        // The first 600 frames make what is made once (the jump sound's voice, the first contact and press records,
        // the runtime's caches); the same 600 frames played again are the steady state, and every frame of it counts.
        var w = new DemoWorld();
        Play(w, null);
        int jumps = w.Runner.Jumps, wraps = w.Scroller.Wraps;
        var bytes = new long[600];
        Play(w, bytes);

        var allocating = bytes.Select((b, i) => (Frame: i + 1, Bytes: b)).Where(f => f.Bytes != 0).ToArray();
        Assert.True(allocating.Length == 0, "frames that allocated: " + string.Join(", ", allocating.Take(20).Select(f => $"{f.Frame}: {f.Bytes} B")));
        // The run did what it should, so the zero covers all of it.
        Assert.True(w.Runner.Jumps - jumps >= 5, $"{w.Runner.Jumps - jumps} jumps");
        Assert.True(w.Scroller.Wraps > wraps && w.Scroller.Running);
        Assert.True(w.Get<Dashline.Previews.Demo.DemoBlade>("Blade").Flashes >= 18);
    }
}
