using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// A vertical scroll view on a viewport rectangle: its <see cref="Content"/> (a child hung from the viewport's top)
/// moves up and down inside it, turned by the mouse wheel over the viewport or dragged by a pointer (mouse or touch)
/// that went down in it; only what lies inside the viewport is drawn and can be hit. A pointer that moves more than
/// <see cref="DragThreshold"/> becomes a drag, and a drag is never taken as a press of the control it started on.
/// </summary>
public sealed class UIScrollView : Component, IClipRegion
{
    // The two ends of the viewport's clip in the draw order of the canvas it is on.
    sealed class ClipEdge(UIScrollView view, bool start) : IRenderable
    {
        public RenderSpace Space => RenderSpace.Canvas;
        public int SortingLayer => 0;
        public int SortingOrder => Canvas.Of(view.Object)?.SortOrder ?? 0;

        public void Render(IDrawSink sink)
        {
            if (start) sink.PushClip(UIRect.RectOf(view.Object));
            else sink.PopClip();
        }
    }

    ClipEdge? clipStart, clipEnd;

    /// <summary>Drawn before the viewport's children: only the viewport's rectangle is drawn into from here.</summary>
    public IRenderable ClipStart => clipStart ??= new ClipEdge(this, true);

    /// <summary>Drawn after them: the clip is lifted.</summary>
    public IRenderable ClipEnd => clipEnd ??= new ClipEdge(this, false);

    int dragPointer = -1;
    bool dragging;
    float dragStartY;
    float dragStartScroll;

    /// <summary>The moving content; its top is placed at the viewport's top minus <see cref="ScrollPosition"/>.</summary>
    public UIRect? Content { get; set; }

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>Canvas units a pointer moves before it drags instead of pressing.</summary>
    public float DragThreshold { get; set; } = 24f;

    /// <summary>How far the content is scrolled down, in canvas units, from 0 (top) to <see cref="MaxScroll"/>.</summary>
    public float ScrollPosition { get; private set; }

    /// <summary>True while a pointer is dragging the content.</summary>
    public bool Dragging => dragging;

    /// <summary>The farthest the content scrolls: its height beyond the viewport's, 0 when it fits.</summary>
    public float MaxScroll
    {
        get
        {
            var view = GetComponent<UIRect>();
            if (view is null || !Content.IsAlive()) return 0f;
            return MathF.Max(0f, Content!.Size.Y - view.Size.Y);
        }
    }

    /// <summary>Scrolls to <paramref name="position"/>, kept between 0 and <see cref="MaxScroll"/>.</summary>
    public void ScrollTo(float position)
    {
        ScrollPosition = Math.Clamp(position, 0f, MaxScroll);
        Place();
    }

    /// <summary>Before the first frame: the content at the top.</summary>
    protected internal override void OnStart() => ScrollTo(0f);

    /// <summary>While hidden nothing drags.</summary>
    protected internal override void OnHide()
    {
        dragPointer = -1;
        dragging = false;
    }

    /// <summary>Every frame: the wheel, then the pointers; the content is kept in range when it shrinks or grows.</summary>
    protected internal override void Update()
    {
        var input = Engine.Input;
        var rect = UIRect.RectOf(Object);
        if (input.ScrollDelta != 0f && Canvas.Contains(rect, input.ScrollPosition) && Reaches(input.ScrollPosition))
            ScrollTo(ScrollPosition - input.ScrollDelta * WheelStep);
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++) Follow(pointers[i], rect);
        if (dragPointer >= 0 && !Present(pointers, dragPointer)) EndDrag();
        if (ScrollPosition > MaxScroll) ScrollTo(ScrollPosition);
        else Place();
    }

    void Follow(in PointerEvent e, Vector4 rect)
    {
        switch (e.Phase)
        {
            case PointerPhase.Began:
                if (dragPointer >= 0 || !Canvas.Contains(rect, e.Position) || !Reaches(e.Position)) return;
                dragPointer = e.Id;
                dragging = false;
                dragStartY = e.Position.Y;
                dragStartScroll = ScrollPosition;
                break;
            case PointerPhase.Moved:
            case PointerPhase.Stationary:
            case PointerPhase.Ended:
                if (e.Id != dragPointer) return;
                float moved = e.Position.Y - dragStartY;
                if (!dragging && MathF.Abs(moved) > DragThreshold)
                {
                    dragging = true;
                    // Before the interface routes this frame's pointers: the release will click nothing.
                    UISystem.For(Engine).CancelPress(e.Id);
                }
                if (dragging) ScrollTo(dragStartScroll - moved);
                if (e.Phase == PointerPhase.Ended) EndDrag();
                break;
        }
    }

    void EndDrag()
    {
        dragPointer = -1;
        dragging = false;
    }

    // The viewport is what the pointer is over: nothing drawn above it (a popup, another screen) covers the point.
    bool Reaches(Vector2 point)
    {
        var hit = UISystem.For(Engine).HitTest(point);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.Object, Object)) return true;
        return false;
    }

    static bool Present(IReadOnlyList<PointerEvent> pointers, int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id) return true;
        return false;
    }

    void Place()
    {
        if (!Content.IsAlive()) return;
        var top = new Vector2(Content!.AnchoredPosition.X, -ScrollPosition);
        if (Content.AnchoredPosition != top) Content.AnchoredPosition = top;
    }
}
