namespace Dashline.Runtime.UI;

/// <summary>Tuning of the interface system: the submit key and the look of the keyboard focus.</summary>
public sealed record UISettings(KeyCode SubmitKey = KeyCode.Enter, UIFocusLook? FocusLook = null)
{
    /// <summary>The values the system starts with.</summary>
    public static UISettings Default { get; } = new();

    /// <summary>The focus look, the default one when none is set.</summary>
    public UIFocusLook Focus => FocusLook ?? UIFocusLook.Default;
}
