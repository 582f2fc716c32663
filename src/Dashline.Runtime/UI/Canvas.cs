using System.Numerics;
using System.Runtime.CompilerServices;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// The root of an interface tree. Canvas units are pixels of the reference resolution (1920 × 1080 unless
/// set otherwise), origin top-left, y down; the host scales the canvas to the window. Within a canvas,
/// objects draw in hierarchy order (later siblings on top); between canvases, a higher
/// <see cref="SortOrder"/> draws on top and is hit first. A canvas nested in another is drawn and hit
/// as a canvas of its own, not as part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The reference resolution every canvas uses unless told otherwise.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1920, 1080);

    internal static readonly UILayout DefaultRootLayout = UILayout.Root(DefaultReferenceSize, 0);

    Vector2 referenceSize = DefaultReferenceSize;
    UILayout rootLayout = DefaultRootLayout;
    int sortOrder;
    UISystem? system;
    readonly UIGraphic?[] one = new UIGraphic?[1];

    /// <summary>Makes a canvas of the default reference resolution.</summary>
    public Canvas() => UIStructure.Changed();

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 ReferenceSize
    {
        get => referenceSize;
        set
        {
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a canvas needs a positive size");
            if (value == referenceSize) return;
            referenceSize = value;
            rootLayout = UILayout.Root(value, UILayout.NextStamp());
        }
    }

    /// <summary>Order between canvases: higher draws on top and receives pointers first; equal orders go by hierarchy order.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
        }
    }

    /// <summary>
    /// True for a screen that takes the keys while it is open even during play (a service's screen over a run): the
    /// interface's navigation is on while such a canvas is active.
    /// </summary>
    public bool HoldsFocus { get; set; }

    /// <summary>The whole canvas as a rectangle (0, 0, w, h).</summary>
    public Vector4 Rect => rootLayout.Rect;

    internal UILayout RootLayout => rootLayout;

    /// <summary>The interface system of this canvas's engine (created on first use).</summary>
    public UISystem System => system ??= UISystem.For(Engine);

    /// <summary>When shown: joins the engine's interface system, so it is drawn and hit-tested.</summary>
    protected internal override void OnShow() => System.Register(this);

    /// <summary>When hidden or destroyed: leaves the interface system.</summary>
    protected internal override void OnHide() => system?.Unregister(this);

    /// <summary>When destroyed: rectangles below look their parent up again.</summary>
    protected internal override void OnDestroy() => UIStructure.Changed();

    /// <summary>The topmost raycast target of this canvas under <paramref name="point"/> (canvas units), or null.</summary>
    public UIGraphic? HitTest(Vector2 point)
    {
        Span<Vector2> points = stackalloc Vector2[1];
        points[0] = point;
        one[0] = null;
        HitTest(points, one, 1);
        var hit = one[0];
        one[0] = null;
        return hit;
    }

    /// <summary>
    /// Resolves several points in one walk: every <paramref name="results"/> entry that is still null gets the
    /// topmost raycast target under its point, if this canvas has one. Returns how many entries are still null.
    /// </summary>
    internal int HitTest(ReadOnlySpan<Vector2> points, Span<UIGraphic?> results, int unresolved)
    {
        if (!IsActiveAndEnabled || unresolved == 0) return unresolved;
        return HitWalk(Transform, points, results, unresolved, blocked: false, isRoot: true);
    }

    /// <summary>Draws this canvas's tree into <paramref name="sink"/> in hierarchy order (later siblings on top).</summary>
    public void Render(IDrawSink sink)
    {
        if (!IsActiveAndEnabled) return;
        RenderWalk(Transform, sink, 1f, isRoot: true);
    }

    /// <summary>The canvas that <paramref name="obj"/> belongs to (itself or the nearest ancestor with one), or null.</summary>
    public static Canvas? Of(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var c = t.Object.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    // Walked for every pointer of every frame a pointer is down (a run's touches too): the lists are read directly
    // and the object's scroll view is found in the same pass as its canvas and group.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int HitWalk(Transform t, ReadOnlySpan<Vector2> points, Span<UIGraphic?> results, int unresolved, bool blocked, bool isRoot)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return unresolved;
        var components = o.components;
        UIScrollView? scroll = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!isRoot && c is Canvas { Enabled: true }) return unresolved; // drawn and hit as its own canvas
            if (c is CanvasGroup { Enabled: true } g) blocked = g.IgnoreParentGroups ? !g.BlocksRaycasts : blocked || !g.BlocksRaycasts;
            else if (scroll is null && !c.Destroyed && c is UIScrollView v) scroll = v;
        }
        var children = t.children;
        if (scroll is { Enabled: true })
            unresolved = HitClippedChildren(children, UIRect.RectOf(o), points, results, unresolved, blocked);
        else
            for (int i = children.Count - 1; i >= 0 && unresolved > 0; i--)
                unresolved = HitWalk(children[i], points, results, unresolved, blocked, isRoot: false);
        if (blocked) return unresolved;
        for (int i = components.Count - 1; i >= 0 && unresolved > 0; i--)
        {
            if (components[i] is not UIGraphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            var rect = g.Rect;
            for (int p = 0; p < points.Length; p++)
            {
                if (results[p] is null && Contains(rect, points[p]))
                {
                    results[p] = g;
                    unresolved--;
                }
            }
        }
        return unresolved;
    }

    // The children of a scroll view are hit only where they show: for them a point outside its rectangle is
    // moved to nowhere (NaN lies in no rectangle).
    static int HitClippedChildren(IReadOnlyList<Transform> children, System.Numerics.Vector4 clip, ReadOnlySpan<System.Numerics.Vector2> points,
        Span<UIGraphic?> results, int unresolved, bool blocked)
    {
        var nowhere = new System.Numerics.Vector2(float.NaN);
        Span<System.Numerics.Vector2> inside = points.Length <= 32 ? stackalloc System.Numerics.Vector2[points.Length] : new System.Numerics.Vector2[points.Length];
        for (int p = 0; p < points.Length; p++) inside[p] = Contains(clip, points[p]) ? points[p] : nowhere;
        for (int i = children.Count - 1; i >= 0 && unresolved > 0; i--)
            unresolved = HitWalk(children[i], inside, results, unresolved, blocked, isRoot: false);
        return unresolved;
    }

    static void RenderWalk(Transform t, IDrawSink sink, float alpha, bool isRoot)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!isRoot && c is Canvas { Enabled: true }) return;
            if (c is CanvasGroup { Enabled: true } g) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }
        if (alpha <= 0f) return;
        UIScrollView? clip = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UIScrollView { IsActiveAndEnabled: true } view) clip = view;
            if (c is not IRenderable r || r.Space != RenderSpace.Canvas || !c.IsActiveAndEnabled) continue;
            if (c is UIGraphic g) g.Draw(sink, alpha);
            else r.Render(sink);
        }
        var children = t.Children;
        // A scroll view draws its children only inside its own rectangle.
        if (clip is not null) sink.PushClip(UIRect.RectOf(o));
        for (int i = 0; i < children.Count; i++) RenderWalk(children[i], sink, alpha, isRoot: false);
        if (clip is not null) sink.PopClip();
    }

    /// <summary>True when <paramref name="point"/> lies in <paramref name="rect"/> (left and top edges in, right and bottom out).</summary>
    public static bool Contains(Vector4 rect, Vector2 point) =>
        point.X >= rect.X && point.X < rect.X + rect.Z && point.Y >= rect.Y && point.Y < rect.Y + rect.W;
}
