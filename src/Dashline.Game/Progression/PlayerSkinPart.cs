using Dashline.Game.Core;

namespace Dashline.Game.Progression;

/// <summary>A body part of the catalogue: its title, identifier, attachment points and skins.</summary>
public sealed class PlayerSkinPart
{
    /// <summary>Title of the part (the heading of its inventory panel).</summary>
    public string name = "";

    /// <summary>Identifier of the part; the worn-skin key's suffix.</summary>
    public string partId = "";

    /// <summary>Names of the attachment points (objects below a character rig), in order; distinct within the part.</summary>
    public List<string> parents = new();

    /// <summary>The part's skins in catalogue order.</summary>
    public List<PlayerSkin> skins = new();

    /// <summary>How many of this part's skins the player owns (read from the saved keys each time).</summary>
    public int unlockedSkinCount
    {
        get
        {
            int count = 0;
            foreach (var skin in skins)
                if (DataManager.LoadBool(PlayerSkinManager.UnlockedKey(skin.shopId), false)) count++;
            return count;
        }
    }
}
