namespace Dashline.Runtime.UI;

/// <summary>Tuning of the interface system.</summary>
public sealed record UISettings(KeyCode SubmitKey = KeyCode.Enter)
{
    /// <summary>The values the system starts with.</summary>
    public static UISettings Default { get; } = new();
}
