using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// Draws the frame around the control that shows the keyboard focus (<see cref="UISystem.VisibleFocus"/>), in the
/// look of <see cref="UISettings.Focus"/>. The interface system makes one on first use and keeps it the last child of
/// the focused control's canvas root, so the frame is drawn over that canvas and under every canvas above it.
/// </summary>
public sealed class UIFocusHighlight : Component, IRenderable
{
    UISystem? system;

    /// <summary>Canvas space.</summary>
    public RenderSpace Space => RenderSpace.Canvas;

    /// <summary>Interface widgets share one sorting layer.</summary>
    public int SortingLayer => 0;

    /// <summary>The sort order of the canvas it sits in.</summary>
    public int SortingOrder => Canvas.Of(Object)?.SortOrder ?? 0;

    /// <summary>On creation: finds the interface system.</summary>
    protected internal override void OnCreate() => system = UISystem.For(Engine);

    /// <summary>Draws the frame when a control shows the focus on this object's canvas.</summary>
    public void Render(IDrawSink sink)
    {
        var focus = system?.VisibleFocus;
        if (focus is null || !ReferenceEquals(Canvas.Of(focus.Object), Canvas.Of(Object))) return;
        Draw(sink, UIRect.RectOf(focus.Object), system!.Settings.Focus, Clock.UnscaledTime);
    }

    /// <summary>
    /// Keeps <paramref name="highlight"/> (made when null or gone) the last child of <paramref name="focus"/>'s canvas
    /// root, so it draws over that canvas (its popups too) and under the canvases above it; returns it.
    /// </summary>
    internal static UIFocusHighlight? Place(Engine engine, UIFocusHighlight? highlight, UISelectable? focus)
    {
        if (focus is null || Canvas.Of(focus.Object) is not { } canvas) return highlight;
        if (!highlight.IsAlive())
            highlight = engine.Scene.CreateObject("Focus Highlight", canvas.Transform).AddComponent<UIFocusHighlight>();
        var t = highlight!.Transform;
        if (!ReferenceEquals(t.Parent, canvas.Transform)) t.SetParent(canvas.Transform, keepWorld: false);
        if (t.SiblingIndex != canvas.Transform.ChildCount - 1) t.SetAsLastSibling();
        return highlight;
    }

    /// <summary>Draws the frame of <paramref name="look"/> around <paramref name="rect"/> (x, y, w, h) at real time <paramref name="seconds"/>.</summary>
    public static void Draw(IDrawSink sink, Vector4 rect, UIFocusLook look, double seconds)
    {
        float a = look.AlphaAt(seconds);
        float pad = look.Padding;
        var outer = new Vector4(rect.X - pad, rect.Y - pad, rect.Z + 2 * pad, rect.W + 2 * pad);
        if (look.Sprite is { } sprite)
        {
            sink.DrawSpriteRect(sprite, outer, look.Color.WithAlpha(look.Color.A * a), nineSlice: true);
            return;
        }
        float e = look.EdgeWidth, t = look.Thickness;
        Ring(sink, outer, 2 * e + t, look.Edge.WithAlpha(look.Edge.A * a));
        Ring(sink, new Vector4(outer.X + e, outer.Y + e, outer.Z - 2 * e, outer.W - 2 * e), t, look.Color.WithAlpha(look.Color.A * a));
    }

    // A hollow rectangle: four bands of width w inside r.
    static void Ring(IDrawSink sink, Vector4 r, float w, Color c)
    {
        if (w <= 0f || r.Z <= 0f || r.W <= 0f) return;
        w = MathF.Min(w, MathF.Min(r.Z, r.W) / 2);
        sink.DrawRect(new Vector4(r.X, r.Y, r.Z, w), c);
        sink.DrawRect(new Vector4(r.X, r.Y + r.W - w, r.Z, w), c);
        sink.DrawRect(new Vector4(r.X, r.Y + w, w, r.W - 2 * w), c);
        sink.DrawRect(new Vector4(r.X + r.Z - w, r.Y + w, w, r.W - 2 * w), c);
    }
}
