namespace Dashline.Game.Progression;

/// <summary>One body part of the catalogue file.</summary>
public sealed class SkinPartData
{
    /// <summary>Title shown as the heading of the part's inventory panel.</summary>
    public string name = "";

    /// <summary>Identifier of the part (the worn-skin key's suffix).</summary>
    public string partId = "";

    /// <summary>The rig's attachment points the part's skins go on, in order.</summary>
    public List<string> parents = new();

    /// <summary>The part's skins in catalogue order.</summary>
    public List<SkinData> skins = new();
}
