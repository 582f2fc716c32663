using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>What one character view shows for one part: the part's identifier and the objects made for it, in attachment-point order.</summary>
public sealed class ActiveSkin
{
    public string partName;

    /// <summary>The objects shown for the part; a slot is null where the view had no such attachment point.</summary>
    public List<SceneObject?> skins;

    /// <summary>Records <paramref name="skins"/> as shown for the part <paramref name="partName"/>.</summary>
    public ActiveSkin(string partName, List<SceneObject?> skins)
    {
        this.partName = partName;
        this.skins = skins;
    }
}
