namespace Dashline.Game.Upgrades;

/// <summary>The look of an effect hung on the runner: a sprite, its drawn size and its offset from the effect anchor.</summary>
public sealed class EffectData
{
    /// <summary>Sprite name (common atlas).</summary>
    public string sprite = "";
    /// <summary>Drawn size in world units.</summary>
    public float[] size = [1f, 1f];
    /// <summary>Offset from the runner's effect anchor.</summary>
    public float[] offset = [0f, 0f];
    public float alpha = 1f;
}
