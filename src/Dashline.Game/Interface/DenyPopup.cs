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
}
