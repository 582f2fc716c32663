using Dashline.Desktop;

namespace Dashline.Desktop.Tests;

/// <summary>The frame statistics cost the same memory however many frames a run asks for or plays.</summary>
public sealed class FrameStatsTests
{
    [Fact]
    public void Asking_for_the_most_frames_there_can_be_allocates_a_bounded_amount()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var stats = new FrameStats(int.MaxValue);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Three arrays of MaxSamples 8-byte values.
        Assert.InRange(allocated, 1, 3L * 8 * FrameStats.MaxSamples + 4096);
        Assert.Equal(0, stats.Frames);
    }

    [Fact]
    public void Past_the_sample_limit_recording_allocates_nothing_and_the_counts_stay_exact()
    {
        var stats = new FrameStats(16);
        for (int i = 0; i < FrameStats.MaxSamples; i++)
        {
            stats.BeginTick();
            stats.EndTick();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50_000; i++)
        {
            stats.BeginTick();
            stats.EndTick();
            stats.FrameDrawn(3, 1.0, 2.0, 100);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(FrameStats.MaxSamples + 50_000, stats.Frames);
        Assert.Equal(FrameStats.MaxSamples, stats.SampledFrames);
        // The draw arrays grow to their own limit here (50,000 frames: 64 K entries), nothing else.
        Assert.InRange(allocated, 0, 2L * 8 * 65_536 + 4096);
        var report = new RunReport();
        stats.Fill(report, 1.0, 1);
        Assert.Equal(FrameStats.MaxSamples + 50_000, report.Get("frames"));
        var draw = (Dictionary<string, double>)report.Get("drawAllocatedBytesPerFrame")!;
        Assert.Equal(100, draw["mean"]);
        Assert.Equal(100, draw["median"]);
    }
}
