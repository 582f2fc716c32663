using System.Numerics;
using Dashline.Runtime.Rendering;
using System.Runtime.CompilerServices;

namespace Dashline.Runtime.UI;

/// <summary>
/// The interface's pointer and keyboard handling for one engine, registered as a frame system the first
/// time a canvas or control asks for it. Each frame has two steps:
/// <list type="number">
/// <item>Analysis, run once per frame the first time anything asks (<see cref="IsPointerOverInterface(int)"/>,
/// <see cref="CurrentSelected"/>, …), so the game's controls see this frame's input in their Update, and at
/// the latest in <see cref="FrameStep"/>: every pointer is hit-tested (topmost canvas first, later siblings
/// first), a pointer that went down moves the selection to the control it hit (or clears it), and hover is
/// worked out from <see cref="HoverPoint"/> and the held pointers.</item>
/// <item>Dispatch, in <see cref="FrameStep"/> after the components' Update and the routines: presses start,
/// sliders follow their pointer, a release over the control it went down on clicks it, the keys move or press
/// the selection while <see cref="NavigationActive"/> (see <see cref="UINavigation"/>), and the selected
/// control reads the keys and typed text.</item>
/// </list>
/// Nothing here reads scaled time, so the interface works the same at time scale 0.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    readonly List<PointerHit> hits = new();
    readonly List<UISelectable> pressed = new();
    long analysedFrame = -1;
    long dispatchedFrame = -1;
    UISelectable? selected;
    readonly UINavigation navigation;
    UIFocusHighlight? highlight;
    long focusFrame = -1;
    UISelectable? visibleFocus;
    Vector2[] points = new Vector2[4];
    UIGraphic?[] results = new UIGraphic?[4];

    UISystem(Engine engine)
    {
        this.engine = engine;
        navigation = new UINavigation(this, engine);
    }

    /// <summary>The interface system of <paramref name="engine"/>, created and registered on first use.</summary>
    public static UISystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var existing = engine.GetSystem<UISystem>();
        if (existing is not null) return existing;
        var created = new UISystem(engine);
        engine.AddSystem(created);
        return created;
    }

    /// <summary>Tuning (the submit key).</summary>
    public UISettings Settings { get; set; } = UISettings.Default;

    /// <summary>
    /// Where the mouse cursor is, in canvas units, while no button is held (for hover looks and the hand
    /// cursor); null when there is no cursor. The host sets it every frame.
    /// </summary>
    public Vector2? HoverPoint { get; set; }

    /// <summary>
    /// Says whether the keys drive the interface now (the game answers false while a run is played, so the play
    /// keys stay play keys); null: always. A canvas that <see cref="Canvas.HoldsFocus"/> turns navigation on whatever
    /// this answers while it has a control in reach.
    /// </summary>
    public Func<bool>? NavigationGate { get; set; }

    /// <summary>True while the arrow keys, Tab, Enter and Space move and press the selection (never without an active canvas).</summary>
    public bool NavigationActive => canvases.Count > 0 && ((NavigationGate?.Invoke() ?? true) || FocusHoldingCanvasOpen());

    /// <summary>
    /// The control that shows the keyboard focus this frame, or null: the selection, while navigation is on, the keys
    /// moved or pressed it since the last pointer went down, and it is in reach (a pointer at its centre hits it).
    /// </summary>
    public UISelectable? VisibleFocus
    {
        get
        {
            long frame = engine.Clock.FrameCount;
            if (focusFrame == frame) return visibleFocus;
            focusFrame = frame;
            var sel = CurrentSelected;
            visibleFocus = sel is not null && navigation.KeyboardMode && NavigationActive && navigation.InReach(sel) ? sel : null;
            return visibleFocus;
        }
    }

    /// <summary>The active canvases in drawing order: lowest sort order first, ties in hierarchy order (do not modify).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>The frame whose input was last analysed.</summary>
    public long AnalysedFrame => analysedFrame;

    /// <summary>This frame's pointers with what each is over, in the input's order.</summary>
    public IReadOnlyList<PointerHit> PointerHits
    {
        get
        {
            EnsureAnalysed();
            return hits;
        }
    }

    /// <summary>The control that holds the selection (set by a pointer going down on a control, cleared by one going down elsewhere), or null.</summary>
    public UISelectable? CurrentSelected
    {
        get
        {
            EnsureAnalysed();
            if (selected is not null && !selected.IsActiveAndEnabled) Select(null);
            return selected;
        }
    }

    /// <summary>True while a text field holds the focus (the host should then leave keys to it).</summary>
    public bool IsTextInputActive => CurrentSelected is UITextField;

    /// <summary>True when pointer <paramref name="pointerId"/> is present this frame and over a raycast target of an active canvas.</summary>
    public bool IsPointerOverInterface(int pointerId)
    {
        EnsureAnalysed();
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].PointerId == pointerId) return hits[i].OverInterface;
        return false;
    }

    /// <summary>True when any pointer of this frame is over a raycast target of an active canvas.</summary>
    public bool IsPointerOverInterface()
    {
        EnsureAnalysed();
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].OverInterface) return true;
        return false;
    }

    /// <summary>True when <paramref name="point"/> (canvas units) is over an interactable control (for a hand cursor).</summary>
    public bool IsOverClickable(Vector2 point)
    {
        var g = HitTest(point);
        return g is not null && ControlOf(g) is { } c && c.IsInteractable();
    }

    /// <summary>True when the cursor (<see cref="HoverPoint"/>, else the primary pointer while held) is over an interactable control.</summary>
    public bool IsOverClickable()
    {
        if (HoverPoint is { } p) return IsOverClickable(p);
        var input = engine.Input;
        return input.PrimaryHeld && IsOverClickable(input.PrimaryPosition);
    }

    /// <summary>The topmost raycast target under <paramref name="point"/> over every active canvas, or null.</summary>
    public UIGraphic? HitTest(Vector2 point)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].HitTest(point);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The control a hit on <paramref name="graphic"/> goes to: the nearest control on it or above it within its canvas.</summary>
    public static UISelectable? ControlOf(UIGraphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var o = t.Object;
            var s = o.GetComponent<UISelectable>();
            if (s is not null && s.Enabled) return s;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>Makes <paramref name="control"/> the selection (null clears it), telling the old and the new one.</summary>
    public void SetSelected(UISelectable? control)
    {
        EnsureAnalysed();
        Select(control);
    }

    /// <summary>Draws every active canvas into <paramref name="sink"/>, lowest sort order first.</summary>
    public void Render(IDrawSink sink)
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++) canvases[i].Render(sink);
    }

    /// <summary>Once per frame, after the components' Update and the routines: routes this frame's pointers and keys to the controls.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FrameStep(GameClock clock)
    {
        EnsureAnalysed();
        if (dispatchedFrame == analysedFrame) return;
        dispatchedFrame = analysedFrame;
        for (int i = 0; i < hits.Count; i++) Route(hits[i]);
        // A press whose pointer vanished without a release is dropped.
        for (int i = pressed.Count - 1; i >= 0; i--)
            if (!HasPointer(pressed[i].PressPointer)) Release(i);
        bool moved = false;
        if (NavigationActive) moved = navigation.Step(engine.Input);
        else navigation.Lapse();
        var sel = CurrentSelected;
        if (!moved && sel is not null && sel.IsInteractable()) sel.SelectedKeys(engine.Input, clock);
        focusFrame = -1;
        highlight = UIFocusHighlight.Place(engine, highlight, VisibleFocus);
    }

    /// <summary>The controls the keys can reach now, in reading order (for tests and tools).</summary>
    public IReadOnlyList<UISelectable> ControlsInReach()
    {
        var found = new List<UINavigation.Reachable>();
        navigation.Collect(found);
        return found.Select(static r => r.Control).ToArray();
    }

    /// <summary>
    /// Drops the press that pointer <paramref name="pointerId"/> holds on a control, so its release clicks nothing
    /// (a drag that scrolls a list is never a press); true when there was one.
    /// </summary>
    public bool CancelPress(int pointerId)
    {
        int i = IndexOfPress(pointerId);
        if (i < 0) return false;
        Release(i);
        return true;
    }

    /// <summary>Forgets presses, hover and the selection (the scene is being unloaded).</summary>
    public void Reset()
    {
        hits.Clear();
        for (int i = pressed.Count - 1; i >= 0; i--) Release(i);
        selected = null;
        canvases.Clear();
        highlight = null;
        navigation.KeyboardMode = false;
        focusFrame = -1;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Drops a control's press and selection (it was hidden or destroyed).</summary>
    internal void Forget(UISelectable control)
    {
        int i = pressed.IndexOf(control);
        if (i >= 0) Release(i);
        if (ReferenceEquals(selected, control)) Select(null);
    }

    void EnsureAnalysed()
    {
        long frame = engine.Clock.FrameCount;
        if (analysedFrame == frame) return;
        analysedFrame = frame;
        hits.Clear();
        var pointers = engine.Input.Pointers;
        // Every pointer and the cursor are resolved in one walk over the canvases.
        int n = pointers.Count + (HoverPoint.HasValue ? 1 : 0);
        if (points.Length < n)
        {
            points = new Vector2[Math.Max(n, points.Length * 2)];
            results = new UIGraphic?[points.Length];
        }
        for (int i = 0; i < pointers.Count; i++) points[i] = pointers[i].Position;
        if (HoverPoint is { } hp) points[n - 1] = hp;
        var found = results.AsSpan(0, n);
        found.Clear();
        HitTest(points.AsSpan(0, n), found);

        for (int i = 0; i < pointers.Count; i++)
        {
            var e = pointers[i];
            var g = found[i];
            var control = g is null ? null : ControlOf(g);
            hits.Add(new PointerHit(e.Id, e.Position, e.Phase, g, control));
            if (e.Phase == PointerPhase.Began)
            {
                // A pointer takes over from the keys: the focus is no longer shown until a key moves it again.
                navigation.KeyboardMode = false;
                Select(control is not null && control.IsInteractable() ? control : null);
            }
            if (e.Phase != PointerPhase.Ended && control is not null) control.HoverFrame = frame;
        }
        if (HoverPoint.HasValue && found[n - 1] is { } hg && ControlOf(hg) is { } hc) hc.HoverFrame = frame;
        found.Clear();
    }

    bool FocusHoldingCanvasOpen()
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].HoldsFocus && canvases[i].IsActiveAndEnabled) return true;
        return false;
    }

    void HitTest(ReadOnlySpan<Vector2> at, Span<UIGraphic?> into)
    {
        SortCanvases();
        int unresolved = at.Length;
        for (int i = canvases.Count - 1; i >= 0 && unresolved > 0; i--) unresolved = canvases[i].HitTest(at, into, unresolved);
    }

    void Route(in PointerHit hit)
    {
        int owner = IndexOfPress(hit.PointerId);
        switch (hit.Phase)
        {
            case PointerPhase.Began:
                if (owner >= 0) Release(owner); // the same id went down again: the old press is over
                var c = hit.Control;
                if (c is null || !c.IsAlive() || !c.IsInteractable() || c.PressPointer >= 0) return;
                c.PressPointer = hit.PointerId;
                c.PressInside = true;
                pressed.Add(c);
                c.PointerDown(hit.Position);
                break;
            case PointerPhase.Moved:
            case PointerPhase.Stationary:
                if (owner < 0) return;
                var held = pressed[owner];
                held.PressInside = ReferenceEquals(hit.Control, held);
                if (held.IsInteractable()) held.PointerDrag(hit.Position);
                break;
            case PointerPhase.Ended:
                if (owner < 0) return;
                var up = pressed[owner];
                bool inside = ReferenceEquals(hit.Control, up);
                Release(owner);
                if (!up.IsAlive() || !up.IsInteractable()) return;
                up.PointerUp(hit.Position, inside);
                if (inside) up.Activate();
                break;
        }
    }

    void Release(int index)
    {
        var c = pressed[index];
        pressed.RemoveAt(index);
        c.PressPointer = -1;
        c.PressInside = false;
    }

    int IndexOfPress(int pointerId)
    {
        for (int i = 0; i < pressed.Count; i++)
            if (pressed[i].PressPointer == pointerId) return i;
        return -1;
    }

    bool HasPointer(int pointerId)
    {
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].PointerId == pointerId) return true;
        return false;
    }

    void Select(UISelectable? control)
    {
        if (ReferenceEquals(selected, control)) return;
        var old = selected;
        selected = control;
        if (old is not null && old.IsAlive()) old.Deselected();
        if (control is not null) control.Selected();
    }

    /// <summary>
    /// Puts the canvases in drawing order: sort order, then hierarchy order (so moving a canvas among its
    /// siblings moves it in the order, as for any other interface object). Sorted in place each time; a
    /// handful of canvases makes this cheap.
    /// </summary>
    void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder;
        return HierarchyOrder.Compare(a.Transform, b.Transform) < 0;
    }
}
