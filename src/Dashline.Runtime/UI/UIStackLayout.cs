using System.Numerics;

namespace Dashline.Runtime.UI;

/// <summary>
/// Stacks the active children of its rectangle from the top, each keeping its own height, centred across, with
/// <see cref="Spacing"/> between them; with <see cref="FitHeight"/> the rectangle is as high as the stack. Checked
/// every frame, re-placed only when a child's height or the set of active children changed.
/// </summary>
public sealed class UIStackLayout : Component
{
    float arrangedHeight = -1f;
    int arrangedCount = -1;

    /// <summary>Gap between two children, canvas units.</summary>
    public float Spacing { get; set; } = 20f;

    /// <summary>Room above the first child and below the last.</summary>
    public float Padding { get; set; }

    /// <summary>When set, the rectangle's height is the stack's.</summary>
    public bool FitHeight { get; set; } = true;

    /// <summary>Before the first frame: stacked.</summary>
    protected internal override void OnStart() => Arrange();

    /// <summary>Every frame: stacked again when anything it depends on changed.</summary>
    protected internal override void Update()
    {
        Measure(out int count, out float height);
        if (count != arrangedCount || height != arrangedHeight) Arrange();
    }

    /// <summary>The stack's height: every active child's height, the gaps and the padding.</summary>
    public float PreferredHeight()
    {
        Measure(out int count, out float height);
        return 2f * Padding + height + Math.Max(0, count - 1) * Spacing;
    }

    /// <summary>Places every active child below the one before.</summary>
    public void Arrange()
    {
        Measure(out int count, out float height);
        var rect = GetComponent<UIRect>();
        if (FitHeight && rect is not null) rect.Height = 2f * Padding + height + Math.Max(0, count - 1) * Spacing;
        float y = Padding;
        var top = new Vector2(0.5f, 0f);
        foreach (var c in Transform.Children)
        {
            if (!c.Object.ActiveSelf) continue;
            var child = c.Object.GetComponent<UIRect>();
            if (child is null) continue;
            float h = child.Size.Y;
            child.Place(top, top, top, new Vector2(0f, y), new Vector2(child.Size.X, h));
            y += h + Spacing;
        }
        arrangedCount = count;
        arrangedHeight = height;
    }

    void Measure(out int count, out float height)
    {
        count = 0;
        height = 0f;
        foreach (var c in Transform.Children)
        {
            if (!c.Object.ActiveSelf) continue;
            var child = c.Object.GetComponent<UIRect>();
            if (child is null) continue;
            count++;
            height += child.Size.Y;
        }
    }
}
