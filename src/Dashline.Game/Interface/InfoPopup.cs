using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>An information panel with a message; one that is not removable closes only when its creator dismisses it.</summary>
public sealed class InfoPopup : PopupUI
{
    public UIText? label;

    /// <summary>False after <see cref="Setup"/> without removeable: no press and no Escape closes it.</summary>
    public bool removeable = true;

    /// <inheritdoc/>
    public override bool CloseAllowed => removeable && base.CloseAllowed;

    /// <summary>Shows <paramref name="text"/> at <paramref name="fontSize"/>; without <paramref name="removeable"/> no press closes it.</summary>
    public void Setup(string text, bool removeable, int fontSize)
    {
        if (label is not null)
        {
            label.Text = text;
            label.FontSize = fontSize;
        }
        this.removeable = removeable;
        if (removeable) return;
        if (GetComponent<UIButton>() is { } rootButton) rootButton.Interactable = false;
        if (panel.IsAlive() && panel!.GetComponent<UIButton>() is { } panelButton) panelButton.Interactable = false;
    }
}
