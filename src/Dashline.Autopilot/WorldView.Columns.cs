using System.Runtime.CompilerServices;

namespace Dashline.Autopilot;

// The view's shapes filed into one-unit columns, for the simulated runner's casts and touch tests.
public sealed partial class WorldView
{
    // Two filings: what the runner stands on, bumps into or is pushed by (solids, platforms, boosts, falling boxes),
    // and what it only touches (hazards, pickups). The body's casts look at the first, the touch test at the second.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void File()
    {
        if (firstBucket.Length < Count) firstBucket = new int[shapes.Length];
        for (int i = 0; i < Count; i++)
        {
            Span(shapes[i], out int a, out _);
            firstBucket[i] = a;
        }
        File(touch: false, bucketStart, bucketFill, ref items);
        File(touch: true, touchStart, bucketFill, ref touchItems);
        ForgetSpans();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void File(bool touch, int[] start, int[] fill, ref int[] filed)
    {
        Array.Clear(fill);
        Array.Clear(start);
        int total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < Count; i++)
            {
                if (IsTouch(shapes[i].Kind) != touch) continue;
                Span(shapes[i], out int a, out int b);
                for (int k = a; k <= b; k++)
                {
                    if (pass == 0) { start[k + 1]++; total++; }
                    else filed[start[k] + fill[k]++] = i;
                }
            }
            if (pass != 0) continue;
            for (int k = 0; k < MaxBuckets; k++) start[k + 1] += start[k];
            if (filed.Length < total) filed = new int[Math.Max(total, filed.Length * 2)];
        }
    }

    static bool IsTouch(SeenKind kind) => kind is SeenKind.Hazard or SeenKind.HazardCircle or SeenKind.Pickup;

    void Span(in SeenShape s, out int a, out int b)
    {
        a = Math.Clamp((int)MathF.Floor((s.MinX - OriginX) / BucketWidth), 0, MaxBuckets - 1);
        b = Math.Clamp((int)MathF.Floor((s.MaxX - OriginX) / BucketWidth), 0, MaxBuckets - 1);
    }

    // The filings as arrays, for the simulated runner's walks (read only, between captures).
    internal SeenShape[] ShapeArray => shapes;
    internal int[] FirstBucketArray => firstBucket;
    internal int[] BucketStartArray => bucketStart;
    internal int[] EntryArray => items;
    internal int[] TouchStartArray => touchStart;
    internal int[] TouchEntryArray => touchItems;

    /// <summary>The column holding <paramref name="x"/> (clamped to the view).</summary>
    public int BucketOf(float x) => Math.Clamp((int)MathF.Floor((x - OriginX) / BucketWidth), 0, MaxBuckets - 1);

    /// <summary>The first and one-past-last entries of <see cref="Entry"/> filed in column <paramref name="k"/>: shapes the body stands on or bumps into.</summary>
    public (int Start, int End) Bucket(int k) => (bucketStart[k], bucketStart[k + 1]);

    /// <summary>The shape index filed at <paramref name="entry"/> of <see cref="Bucket"/>.</summary>
    public int Entry(int entry) => items[entry];

    /// <summary>The first and one-past-last entries of <see cref="TouchEntry"/> filed in column <paramref name="k"/>: hazards and pickups.</summary>
    public (int Start, int End) TouchBucket(int k) => (touchStart[k], touchStart[k + 1]);

    /// <summary>
    /// The first column shape <paramref name="shape"/> is filed in. A walk over several columns meets a wide shape in
    /// each; in any column after the walk's first, a shape whose first column lies before it was met already.
    /// </summary>
    public int FirstBucket(int shape) => firstBucket[shape];

    /// <summary>The shape index filed at <paramref name="entry"/> of <see cref="TouchBucket"/>.</summary>
    public int TouchEntry(int entry) => touchItems[entry];
}
