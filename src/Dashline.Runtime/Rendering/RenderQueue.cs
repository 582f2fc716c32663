namespace Dashline.Runtime.Rendering;

/// <summary>
/// Collects the renderables of a scene once per frame in draw order: the world ones sorted by
/// (<see cref="IRenderable.SortingLayer"/>, <see cref="IRenderable.SortingOrder"/>, hierarchy order), then the
/// canvas ones by their canvas's sort order (<see cref="IRenderable.SortingOrder"/>), then hierarchy order
/// (later siblings on top). Its lists are reused from frame to frame.
/// </summary>
public sealed class RenderQueue
{
    readonly List<Entry> world = new();
    readonly List<IRenderable> canvas = new();
    readonly List<Entry> canvasEntries = new();
    readonly List<IRenderable> scratch = new();
    // A cached delegate: sorting through an IComparer would allocate one on every call.
    static readonly Comparison<Entry> comparison = Compare;

    readonly record struct Entry(IRenderable Renderable, int Layer, int Order, int Index);

    static int Compare(Entry a, Entry b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }

    /// <summary>World renderables of the last <see cref="Collect"/>, in draw order.</summary>
    public int WorldCount => world.Count;

    /// <summary>The world renderable at draw position <paramref name="index"/>.</summary>
    public IRenderable World(int index) => world[index].Renderable;

    /// <summary>Canvas renderables of the last <see cref="Collect"/>, in draw order.</summary>
    public IReadOnlyList<IRenderable> Canvas => canvas;

    /// <summary>Gathers the active, enabled renderables of <paramref name="scene"/> and sorts them into draw order.</summary>
    public void Collect(Scene scene)
    {
        world.Clear();
        canvas.Clear();
        canvasEntries.Clear();
        scratch.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        int index = 0;
        foreach (var r in scratch)
        {
            if (r.Space == RenderSpace.World) world.Add(new Entry(r, r.SortingLayer, r.SortingOrder, index++));
            else canvasEntries.Add(new Entry(r, 0, r.SortingOrder, index++));
        }
        scratch.Clear();
        world.Sort(comparison);
        canvasEntries.Sort(comparison);
        foreach (var e in canvasEntries) canvas.Add(e.Renderable);
    }

    void Walk(Transform t)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        IClipRegion? clip = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IRenderable r && c.IsActiveAndEnabled) scratch.Add(r);
            if (c is IClipRegion region && c.IsActiveAndEnabled) clip = region;
        }
        if (clip is not null) scratch.Add(clip.ClipStart);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
        if (clip is not null) scratch.Add(clip.ClipEnd);
    }

    /// <summary>Draws every collected renderable into <paramref name="sink"/>: the world ones, then the canvas ones.</summary>
    public void DrawAll(IDrawSink sink)
    {
        for (int i = 0; i < world.Count; i++) world[i].Renderable.Render(sink);
        for (int i = 0; i < canvas.Count; i++) canvas[i].Render(sink);
    }
}
