namespace Dashline.Runtime.UI;

/// <summary>
/// A counter that changes whenever an interface rectangle or canvas is made or destroyed, so cached
/// answers to "which rectangle does this object lay out in" can tell when to look again.
/// </summary>
internal static class UIStructure
{
    static long version;

    /// <summary>The current structure version.</summary>
    public static long Version => Volatile.Read(ref version);

    /// <summary>Records that a rectangle or canvas appeared or went away.</summary>
    public static void Changed() => Interlocked.Increment(ref version);
}
