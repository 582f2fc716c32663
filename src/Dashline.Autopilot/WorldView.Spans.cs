using System.Runtime.CompilerServices;

namespace Dashline.Autopilot;

// The shapes of a few neighbouring columns gathered once into one short list, for the simulated runner's queries.
// A simulation asks about the columns under its body several times a step and a hundred steps in a row while the
// body stays over the same columns; a walk over the columns themselves meets each wide shape again in every column,
// reads it through the filing's index and tests kinds the query cannot use. A span list holds copies of the shapes a
// walk over those columns would use, each once, in the very order the walk meets them, so a query over the list makes
// the same comparisons in the same order as over the columns (ties keep the first shape met either way).
// Lists are made on first use after a capture and kept until the next one.
public sealed partial class WorldView
{
    /// <summary>What a span list holds: the body filing, the same without one-way platforms, or the touch filing.</summary>
    internal const int BodyList = 0, SolidList = 1, TouchList = 2;

    // Spans of up to this many columns are gathered; a wider one (a body wider than three columns) is walked.
    const int MaxSpanColumns = 4;
    const int SpanKeys = 3 * MaxBuckets * MaxSpanColumns;

    // Per span: the capture it was gathered for and its range in spanShapes, side by side (one look-up reads all three).
    readonly (int Stamp, int Start, int End)[] spanIndex = new (int, int, int)[SpanKeys];
    SeenShape[] spanShapes = new SeenShape[1024];
    int spanFill, filing = 1;

    /// <summary>The shapes of the span lists (read only, between captures).</summary>
    internal SeenShape[] SpanShapes => spanShapes;

    /// <summary>True when nothing of the touch filing lies in columns <paramref name="k0"/> to <paramref name="k1"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool NoTouchIn(int k0, int k1) => touchStart[k0] == touchStart[k1 + 1];

    /// <summary>Span lists gathered since the view was made.</summary>
    public long SpansGathered { get; private set; }

    // A new capture: every list made for the last one is stale.
    void ForgetSpans()
    {
        filing++;
        spanFill = 0;
    }

    /// <summary>
    /// The span list <paramref name="list"/> of columns <paramref name="k0"/> to <paramref name="k1"/>: its shapes are
    /// <see cref="SpanShapes"/>[start, end). False (and nothing gathered) for a span too wide to be kept: walk its columns.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Span(int list, int k0, int k1, out int start, out int end)
    {
        int w = k1 - k0;
        if ((uint)w >= MaxSpanColumns)
        {
            start = end = 0;
            return false;
        }
        int key = (list * MaxBuckets + k0) * MaxSpanColumns + w;
        ref var index = ref spanIndex[key];
        if (index.Stamp != filing) Gather(list, k0, k1, key);
        (start, end) = (index.Start, index.End);
        return true;
    }

    // The walk the queries make over columns k0..k1, keeping each shape at the first column it is met in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Gather(int list, int k0, int k1, int key)
    {
        var start = list == TouchList ? touchStart : bucketStart;
        var filed = list == TouchList ? touchItems : items;
        int from = spanFill;
        for (int k = k0; k <= k1; k++)
        {
            for (int e = start[k], b = start[k + 1]; e < b; e++)
            {
                int shape = filed[e];
                if (k > k0 && firstBucket[shape] < k) continue;
                if (list == SolidList && shapes[shape].Kind == SeenKind.OneWay) continue;
                if (spanFill == spanShapes.Length) Array.Resize(ref spanShapes, spanShapes.Length * 2);
                spanShapes[spanFill++] = shapes[shape];
            }
        }
        spanIndex[key] = (filing, from, spanFill);
        SpansGathered++;
    }
}
