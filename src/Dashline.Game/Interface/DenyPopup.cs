using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>Not enough currency: its button opens the gem packs on top and closes this popup.</summary>
public sealed class DenyPopup : PopupUI
{
    /// <summary>The gem-packs button: the gem-pack panel opens, then this popup closes (the blur stays with the panel).</summary>
    public void Commit()
    {
        DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.PremiumPanel);
        Dismiss();
    }

    /// <summary>Replaces the title on the panel's ribbon (the popup's own title speaks of coins).</summary>
    public void SetTitle(string text)
    {
        var ribbon = panel.IsAlive() ? panel!.Transform.Find("Title") : null;
        var label = ribbon?.Object.GetComponentInChildren<UIText>(includeInactive: true);
        if (label is not null) label.Text = text;
    }
}
