namespace Dashline.Runtime.Tiled;

/// <summary>
/// A rectangle of cells: <see cref="XMin"/>/<see cref="YMin"/> are the first column and row, <see cref="XMax"/>/<see cref="YMax"/>
/// one past the last. Used both in Tiled's coordinates (columns right, rows down) and in game coordinates (x right, y up);
/// each property that returns one says which.
/// </summary>
public readonly record struct TiledCellRect(int XMin, int YMin, int Width, int Height)
{
    /// <summary>One past the last column.</summary>
    public int XMax => XMin + Width;

    /// <summary>One past the last row.</summary>
    public int YMax => YMin + Height;

    /// <summary>True when the rectangle holds no cell.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>True when the cell (x, y) lies inside.</summary>
    public bool Contains(int x, int y) => x >= XMin && x < XMax && y >= YMin && y < YMax;

    /// <summary>The smallest rectangle holding both; an empty rectangle adds nothing.</summary>
    public TiledCellRect Union(TiledCellRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int xMin = Math.Min(XMin, other.XMin), yMin = Math.Min(YMin, other.YMin);
        int xMax = Math.Max(XMax, other.XMax), yMax = Math.Max(YMax, other.YMax);
        return new TiledCellRect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>True when the two rectangles share at least one cell.</summary>
    public bool Overlaps(TiledCellRect other) =>
        !IsEmpty && !other.IsEmpty && XMin < other.XMax && other.XMin < XMax && YMin < other.YMax && other.YMin < YMax;
}
