namespace Dashline.Runtime.UI;

/// <summary>The side from which a partly filled image is drawn.</summary>
public enum FillOrigin : byte
{
    /// <summary>The fill grows from the left edge (a bar that empties towards the left).</summary>
    Left,

    /// <summary>The fill grows from the right edge.</summary>
    Right,
}
