using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.UI;

/// <summary>Tuning of a text field: caret look and blink, and how a held Backspace repeats (all in real seconds).</summary>
public sealed record UITextFieldSettings(
    float CaretBlinkSeconds = 0.5f,
    float CaretWidth = 3f,
    float BackspaceRepeatDelay = 0.5f,
    float BackspaceRepeatInterval = 0.05f)
{
    public Color CaretColor { get; init; } = Color.Black;

    /// <summary>The values a field starts with.</summary>
    public static UITextFieldSettings Default { get; } = new();
}
