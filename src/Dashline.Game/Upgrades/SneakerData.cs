namespace Dashline.Game.Upgrades;

/// <summary>The sneakers' values: the common ones, the jump impulse, and where the sneakers go on the runner.</summary>
public sealed class SneakerData : UpgradeKindData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static new readonly SneakerData Defaults = new();

    /// <summary>The runner's jump impulse while the sneakers are on.</summary>
    public float jumpForce = 14f;
    /// <summary>Names of the runner's objects the shoes hang on (the first child of each is the shoe).</summary>
    public List<string> shoeParents = new();
    /// <summary>The sneaker picture (common atlas).</summary>
    public string gadgetSneaker = "";
    /// <summary>Drawn size of a sneaker in world units.</summary>
    public float[] size = [0.4f, 0.25f];
}
