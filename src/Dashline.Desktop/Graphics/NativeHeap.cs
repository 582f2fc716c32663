using System.Runtime.InteropServices;

namespace Dashline.Desktop.Graphics;

/// <summary>
/// Keeps the C heap of the process from holding on to memory it no longer uses. The GL driver, the sound library
/// and the image uploads make and free blocks of several megabytes while the game loads; the C library's default
/// then raises its thresholds after the first large block is freed, so later large blocks come from the heap and
/// their pages stay resident after they are freed: about 20 MB of the window's peak. Fixed thresholds (as the
/// C library's MALLOC_MMAP_THRESHOLD_ and MALLOC_TRIM_THRESHOLD_ variables would give, which have to be set before
/// the process starts) keep large blocks mapped on their own and hand freed heap tops back. 1 MB rather than the
/// library's 128 KB start: the driver's per-frame blocks below that stay on the heap and are reused, not mapped
/// and unmapped every frame.
/// </summary>
public static class NativeHeap
{
    // mallopt parameters of the GNU C library (malloc.h).
    const int TrimThreshold = -1;
    const int MmapThreshold = -3;

    /// <summary>Heap tops above this many bytes go back to the system; blocks from this size on are mapped on their own.</summary>
    public const int ThresholdBytes = 1024 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int parameter, int value);

    /// <summary>Fixes the thresholds; true when the C library took them (false off Linux, or with another C library).</summary>
    public static bool KeepSmall()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(TrimThreshold, ThresholdBytes) == 1 && MallOpt(MmapThreshold, ThresholdBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
