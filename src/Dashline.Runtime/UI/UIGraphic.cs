using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// A widget that draws on the canvas inside its object's rectangle (<see cref="UIRect.RectOf"/>) and, when
/// <see cref="RaycastTarget"/> is set, catches pointers there. Its colour is multiplied by the group alphas
/// above it and by the look of a control that uses it as its target (tint, swapped sprite).
/// </summary>
public abstract class UIGraphic : Component, IRenderable
{
    /// <summary>Colour and alpha the widget is drawn with (before group alpha and control tint).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True: pointers over this widget hit it (and so are over the interface).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose look (tint, sprite) applies to this widget, if any.</summary>
    internal UISelectable? LookSource { get; set; }

    /// <summary>Always <see cref="RenderSpace.Canvas"/>.</summary>
    public RenderSpace Space => RenderSpace.Canvas;

    /// <summary>Interface widgets share one sorting layer; canvases are told apart by <see cref="SortingOrder"/>.</summary>
    public int SortingLayer => 0;

    /// <summary>The sort order of the widget's canvas (0 outside any canvas).</summary>
    public int SortingOrder => Canvas.Of(Object)?.SortOrder ?? 0;

    object? rectSource;
    long rectSourceVersion = -1;

    /// <summary>The widget's rectangle on the canvas.</summary>
    public Vector4 Rect
    {
        get
        {
            long structure = UIStructure.Version;
            if (rectSourceVersion != structure)
            {
                var found = UIRect.FindSource(Object);
                if (found is not Component c || !ReferenceEquals(c.Object, Object)) return UIRect.RectOf(Object);
                rectSource = found; // on the widget's own object: stays right until the structure changes
                rectSourceVersion = structure;
            }
            return rectSource is Canvas canvas ? canvas.Rect : ((UIRect)rectSource!).Rect;
        }
    }

    /// <summary>Draws the widget, working out the group alpha from its ancestors (the host's per-widget path).</summary>
    public void Render(IDrawSink sink)
    {
        float alpha = CanvasGroup.AlphaOf(Object);
        if (alpha > 0f) Draw(sink, alpha);
    }

    /// <summary>Draws the widget with the group alpha already known (the canvas walk's path).</summary>
    internal abstract void Draw(IDrawSink sink, float groupAlpha);

    /// <summary>The colour to draw with: own colour × the control's tint × the group alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = Color;
        if (LookSource is { } s && s.IsAlive()) c *= s.CurrentTint;
        return c.WithAlpha(c.A * groupAlpha);
    }
}
