namespace Dashline.Autopilot;

/// <summary>The figures of a soak run and the first broken invariant, if any.</summary>
public sealed record SoakResult
{
    /// <summary>Game seconds played.</summary>
    public double GameSeconds { get; init; }

    /// <summary>Frames run.</summary>
    public long Frames { get; init; }

    /// <summary>Real seconds taken.</summary>
    public double RealSeconds { get; init; }

    /// <summary>Runs started (restarts) and respawns.</summary>
    public int Runs { get; init; }

    public int GameOvers { get; init; }

    public int SegmentsCleared { get; init; }

    /// <summary>Coins collected, and all of them found in the saved balance.</summary>
    public long CoinsCollected { get; init; }

    /// <summary>Live objects: after warm-up, and the most at any frame after it.</summary>
    public int ObjectsAfterWarmUp { get; init; }

    /// <summary>Most live objects in one frame after warm-up.</summary>
    public int ObjectsMax { get; init; }

    public long ObjectsCreated { get; init; }

    /// <summary>GC heap after a full collection at the end of warm-up and at the end, bytes.</summary>
    public long HeapAfterWarmUp { get; init; }

    /// <summary>GC heap after a full collection at the end, bytes.</summary>
    public long HeapAtEnd { get; init; }

    /// <summary>The first broken invariant, or null when all held.</summary>
    public string? Failure { get; init; }

    /// <summary>The figures, one per line.</summary>
    public override string ToString() =>
        $"game seconds: {GameSeconds:0}\nframes: {Frames}\nreal seconds: {RealSeconds:0.0}\nruns: {Runs}\ngame overs: {GameOvers}\n" +
        $"segments cleared: {SegmentsCleared}\ncoins collected: {CoinsCollected}\nobjects after warm-up: {ObjectsAfterWarmUp}\n" +
        $"objects max: {ObjectsMax}\nobjects created: {ObjectsCreated}\nheap after warm-up: {HeapAfterWarmUp / 1024} KiB\n" +
        $"heap at end: {HeapAtEnd / 1024} KiB\nresult: {Failure ?? "all invariants held"}";
}
