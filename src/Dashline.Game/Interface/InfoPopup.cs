using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>An information panel with a message; one that is not removable closes only when its creator dismisses it.</summary>
public sealed class InfoPopup : PopupUI
{
    /// <summary>The message label.</summary>
    public UIText? label;

    /// <summary>Shows <paramref name="text"/> at <paramref name="fontSize"/>; without <paramref name="removeable"/> no press closes it.</summary>
    public void Setup(string text, bool removeable, int fontSize) => throw new NotImplementedException();
}
