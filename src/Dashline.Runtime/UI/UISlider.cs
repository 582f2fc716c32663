using System.Numerics;

namespace Dashline.Runtime.UI;

/// <summary>
/// A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>. A pointer that goes down
/// on it sets the value from its position along the track and keeps setting it while dragged. The fill
/// rectangle is stretched from the left to the value, the handle is anchored at the value, and a fill
/// image (if set) gets the value as its <see cref="UIImage.FillAmount"/>. A non-interactable slider is a
/// plain value bar.
/// </summary>
public sealed class UISlider : UISelectable
{
    float min, max = 1f, value;
    UIRect? fillRect, handleRect;
    UIImage? fillImage;

    /// <summary>Runs with the new value after every change.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>The value at the left end.</summary>
    public float MinValue
    {
        get => min;
        set { min = value; SetValue(this.value, notify: true); }
    }

    /// <summary>The value at the right end.</summary>
    public float MaxValue
    {
        get => max;
        set { max = value; SetValue(this.value, notify: true); }
    }

    /// <summary>Round values to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value, kept between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle stretched from the left to the value, or null.</summary>
    public UIRect? FillRect
    {
        get => fillRect;
        set { fillRect = value; Refresh(); }
    }

    /// <summary>An image filled to the value, or null.</summary>
    public UIImage? FillImage
    {
        get => fillImage;
        set { fillImage = value; Refresh(); }
    }

    /// <summary>The knob's rectangle, anchored at the value, or null.</summary>
    public UIRect? HandleRect
    {
        get => handleRect;
        set { handleRect = value; Refresh(); }
    }

    /// <summary>The rectangle a pointer position is measured along; null: the slider's own.</summary>
    public UIRect? Track { get; set; }

    /// <summary>Sets the value and the look without notifying.</summary>
    public void SetValueWithoutNotify(float v) => SetValue(v, notify: false);

    /// <summary>On creation: shows the initial value.</summary>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        Refresh();
    }

    internal override void PointerDown(Vector2 point) => SetFromPointer(point);

    internal override void PointerDrag(Vector2 point) => SetFromPointer(point);

    void SetFromPointer(Vector2 point)
    {
        var track = Track is not null ? Track.Rect : UIRect.RectOf(Object);
        if (track.Z <= 0f) return;
        NormalizedValue = (point.X - track.X) / track.Z;
    }

    void SetValue(float v, bool notify)
    {
        if (float.IsNaN(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        Refresh();
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    void Refresh()
    {
        float n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
        if (FillImage is not null) FillImage.FillAmount = n;
    }
}
