namespace Dashline.Game.Progression;

/// <summary>A list of skins with selected and owned marks (the shop's skin list, the inventory), refreshed after the skin keys change.</summary>
public interface ISkinSelectionView
{
    /// <summary>Refreshes the selected and owned marks from the saved keys.</summary>
    void UpdateSkinSelection();

    /// <summary>Rebuilds the list's entries (new skins owned).</summary>
    void ReloadSkins();
}
