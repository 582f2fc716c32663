namespace Dashline.Game.Upgrades;

/// <summary>Layout of the progress displays in reference pixels (1920 × 1080), anchored at the top left of the run's canvas.</summary>
public sealed class ProgressBarData
{
    /// <summary>Where the displays appear, from the top-left corner (x right, y down).</summary>
    public float[] position = [40f, 40f];
    /// <summary>Size of one display.</summary>
    public float[] size = [420f, 80f];
    /// <summary>Size of the icon at its left end.</summary>
    public float iconSize = 72f;
    /// <summary>Gap between icon and bar.</summary>
    public float gap = 12f;
    public float barHeight = 40f;
}
