using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>
/// How the control that holds the keyboard focus is marked: a frame around its rectangle, <see cref="Padding"/>
/// outside it, drawn as <see cref="Sprite"/> (nine-sliced) when one is given, else as a band of <see cref="Color"/>
/// <see cref="Thickness"/> wide between two lines of <see cref="Edge"/> <see cref="EdgeWidth"/> wide. The frame's
/// alpha swings between <see cref="MinAlpha"/> and 1 once every <see cref="PulseSeconds"/> of real time (0: steady).
/// Lengths in canvas units.
/// </summary>
public sealed record UIFocusLook(
    Color Color,
    Color Edge,
    float Thickness = 8f,
    float EdgeWidth = 3f,
    float Padding = 10f,
    float PulseSeconds = 1.2f,
    float MinAlpha = 0.6f,
    Sprite? Sprite = null)
{
    /// <summary>A bright yellow band between dark lines.</summary>
    public static UIFocusLook Default { get; } = new(new Color(1f, 0.84f, 0.29f), new Color(0.1f, 0.1f, 0.15f));

    /// <summary>The frame's alpha at <paramref name="realSeconds"/>.</summary>
    public float AlphaAt(double realSeconds)
    {
        if (PulseSeconds <= 0f) return 1f;
        double phase = realSeconds / PulseSeconds * 2 * Math.PI;
        float swing = (float)(0.5 + 0.5 * Math.Cos(phase));
        return MinAlpha + (1f - MinAlpha) * swing;
    }
}
