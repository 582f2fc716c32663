namespace Dashline.Game.Upgrades;

/// <summary>Invisibility's values: the common ones, the faded alpha and the box tiles that fade (editor names; each map's look is included).</summary>
public sealed class InvisibleData : UpgradeKindData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static new readonly InvisibleData Defaults = new();

    /// <summary>Alpha of faded elements while invisible.</summary>
    public float invisibleFactor = 0.5f;
    /// <summary>Editor tile names whose cells fade while invisible, with every map's themed tile of that name.</summary>
    public List<string> effectedTiles = new();
}
