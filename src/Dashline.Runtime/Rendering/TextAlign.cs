namespace Dashline.Runtime.Rendering;

/// <summary>Where text sits inside its box.</summary>
public enum TextAlign : byte
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
