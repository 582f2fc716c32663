using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>Widens the background of the value display on the same object as its number gets longer.</summary>
public sealed class ExtendDisplay : Component
{
    public UIImage? background;

    /// <summary>Extra width per character beyond <see cref="expandThreshold"/>.</summary>
    public int expandValue = 100;

    /// <summary>Characters that fit the default width.</summary>
    public int expandThreshold = 4;

    /// <summary>The background's width for short numbers; 0 until first measured.</summary>
    public float defaultWidth;

    /// <summary>Runs when the value display on this object updates: fits the width.</summary>
    public void UpdateDisplay() => UpdateWidth();

    /// <summary>Sets the background's width from the number of characters of the display's target value; the height stays.</summary>
    public void UpdateWidth()
    {
        if (background?.GetComponent<UIRect>() is not { } rect) return;
        if (defaultWidth == 0f) defaultWidth = rect.Width;
        var display = GetComponent<ValueDisplay>();
        int n = display is null ? 0 : NumberFormat.PlainLength(display.referenceValue);
        rect.Width = n > expandThreshold ? defaultWidth + (n - expandThreshold) * expandValue : defaultWidth;
    }
}
