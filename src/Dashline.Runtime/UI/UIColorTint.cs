using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>The tints a control multiplies its target widget's colour by, one per look.</summary>
public sealed record UIColorTint(Color Normal, Color Hovered, Color Pressed, Color Disabled)
{
    /// <summary>White at rest, slightly darker under the pointer, darker while pressed, dimmed and half transparent when disabled.</summary>
    public static UIColorTint Default { get; } = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.75f, 0.75f, 0.75f),
        new Color(0.75f, 0.75f, 0.75f, 0.5f));
}
