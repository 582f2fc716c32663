namespace Dashline.Runtime.UI;

/// <summary>
/// A button: <see cref="OnClick"/> runs when a pointer that went down on it is released over it while it is
/// interactable (releasing elsewhere cancels), or when Enter or Space is pressed while it shows the keyboard focus.
/// </summary>
public sealed class UIButton : UISelectable
{
    /// <summary>The press handlers, run in the order they were added.</summary>
    public event Action? OnClick;

    /// <summary>Runs the press handlers as a click would, if the button is interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick?.Invoke();
    }

    internal override void Activate() => OnClick?.Invoke();
}
