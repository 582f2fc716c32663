using System.Numerics;

namespace Dashline.Runtime.UI;

/// <summary>
/// The rectangle of an interface object, placed inside its parent's rectangle (the nearest ancestor with a
/// <see cref="UIRect"/>, or the canvas). Anchors are fractions of the parent rectangle with (0, 0) at its
/// top-left: equal anchors give a fixed-size rectangle whose pivot sits <see cref="AnchoredPosition"/> away
/// from the anchor point; spread anchors stretch it, <see cref="SizeDelta"/> adding to the stretched size.
/// The object's <see cref="Transform.LocalScale"/> scales the rectangle and everything below it about the pivot.
/// </summary>
public sealed class UIRect : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);
    int version;

    // Cache: valid while the inputs it was computed from are unchanged.
    UILayout cached;
    int cachedVersion = -1;
    long cachedParentStamp = -1;
    object? cachedParent;
    Vector2 cachedScale;

    // Where the parent rectangle comes from, remembered per structure version.
    object? source;
    Transform? sourceParent;
    long sourceVersion = -1;
    Canvas? ownCanvas;
    long ownCanvasVersion = -1;

    /// <summary>Makes a 100 × 100 rectangle centred on its parent's centre.</summary>
    public UIRect() => UIStructure.Changed();

    /// <summary>Lower anchor as a fraction of the parent rectangle (0, 0 = its top-left).</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    /// <summary>Upper anchor as a fraction of the parent rectangle (1, 1 = its bottom-right).</summary>
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of the rectangle, as fractions of its size from the top-left, that is placed and scaled about.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>Size added to the distance between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The rectangle's unscaled size; setting it adjusts <see cref="SizeDelta"/> so the stretched size matches.</summary>
    public Vector2 Size
    {
        get
        {
            var l = GetLayout().Layout;
            return new Vector2(l.Z, l.W);
        }
        set
        {
            var parentSize = ParentLayout().Layout;
            SizeDelta = value - (anchorMax - anchorMin) * new Vector2(parentSize.Z, parentSize.W);
        }
    }

    /// <summary>Width of the unscaled rectangle (shorthand for <see cref="Size"/>.X).</summary>
    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    /// <summary>Height of the unscaled rectangle (shorthand for <see cref="Size"/>.Y).</summary>
    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>The rectangle on the canvas (x, y, w, h; origin top-left, y down), with every scale applied.</summary>
    public Vector4 Rect => GetLayout().Rect;

    /// <summary>Sets the anchors, pivot, position and size in one go (convenient for builders).</summary>
    public UIRect Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        version++;
        return this;
    }

    /// <summary>Makes the rectangle fill its parent, inset by <paramref name="inset"/> on every side.</summary>
    public UIRect Stretch(float inset = 0f) =>
        Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    /// <summary>The canvas rectangle of <paramref name="obj"/>: its own <see cref="UIRect"/>'s, else the nearest ancestor's, else the canvas.</summary>
    public static Vector4 RectOf(SceneObject obj) => LayoutOf(obj).Rect;

    internal static UILayout LayoutOf(SceneObject obj) => FindSource(obj) switch
    {
        Canvas c => c.RootLayout,
        UIRect r => r.GetLayout(),
        _ => Canvas.DefaultRootLayout,
    };

    internal UILayout GetLayout()
    {
        if (OwnCanvas() is { } canvas) return canvas.RootLayout;
        var source = ParentSource();
        var parent = source switch
        {
            Canvas c => c.RootLayout,
            UIRect r => r.GetLayout(),
            _ => Canvas.DefaultRootLayout,
        };
        var scale = Transform.LocalScale;
        if (cachedVersion == version && cachedParentStamp == parent.Stamp && ReferenceEquals(cachedParent, source) && cachedScale == scale)
            return cached;

        var pl = parent.Layout;
        var pos = new Vector2(pl.X, pl.Y);
        var psize = new Vector2(pl.Z, pl.W);
        var size = (anchorMax - anchorMin) * psize + sizeDelta;
        var anchorPoint = pos + Vector2.Lerp(anchorMin, anchorMax, pivot) * psize;
        var pivotPoint = anchorPoint + anchoredPosition;
        var corner = pivotPoint - pivot * size;
        // Own scale about the pivot, then the parent's mapping: p -> (p*s + pivot*(1-s)) * S + O.
        var ownOffset = pivotPoint * (Vector2.One - scale);
        cached = new UILayout(new Vector4(corner.X, corner.Y, size.X, size.Y), scale * parent.Scale,
            ownOffset * parent.Scale + parent.Offset, UILayout.NextStamp());
        cachedVersion = version;
        cachedParentStamp = parent.Stamp;
        cachedParent = source;
        cachedScale = scale;
        return cached;
    }

    UILayout ParentLayout() => ParentSource() switch
    {
        Canvas c => c.RootLayout,
        UIRect r => r.GetLayout(),
        _ => Canvas.DefaultRootLayout,
    };

    Canvas? OwnCanvas()
    {
        long structure = UIStructure.Version;
        if (ownCanvasVersion != structure)
        {
            ownCanvas = Object.GetComponent<Canvas>();
            ownCanvasVersion = structure;
        }
        return ownCanvas;
    }

    /// <summary>
    /// The canvas or rectangle this one lays out in: the nearest ancestor with either, or null for none.
    /// Remembered while the parent and the set of rectangles and canvases stay the same, when the parent
    /// itself holds it (the usual case); otherwise looked up along the chain.
    /// </summary>
    object? ParentSource()
    {
        var p = Transform.Parent;
        if (p is null) return null;
        long structure = UIStructure.Version;
        if (sourceVersion == structure && ReferenceEquals(sourceParent, p)) return source;
        var found = FindSource(p.Object);
        bool direct = found is Component c && ReferenceEquals(c.Object, p.Object);
        if (direct)
        {
            source = found;
            sourceParent = p;
            sourceVersion = structure;
        }
        return found;
    }

    /// <summary>The canvas or rectangle on <paramref name="start"/> or its nearest ancestor that has one (a canvas wins on the same object).</summary>
    internal static object? FindSource(SceneObject start)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var o = t.Object;
            var canvas = o.GetComponent<Canvas>();
            if (canvas is not null) return canvas;
            var rect = o.GetComponent<UIRect>();
            if (rect is not null) return rect;
        }
        return null;
    }

    /// <summary>Runs when the rectangle is destroyed: rectangles below look their parent up again.</summary>
    protected internal override void OnDestroy() => UIStructure.Changed();

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        version++;
    }
}
