namespace Dashline.Runtime.Tiles;

/// <summary>A rectangle of cells: <see cref="XMin"/>/<see cref="YMin"/> inclusive, <see cref="XMax"/>/<see cref="YMax"/> one past the last.</summary>
public readonly record struct CellBounds(int XMin, int YMin, int XMax, int YMax)
{
    /// <summary>Number of columns.</summary>
    public int Width => XMax - XMin;

    /// <summary>Number of rows.</summary>
    public int Height => YMax - YMin;

    /// <summary>True when the rectangle holds no cell.</summary>
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;

    /// <summary>True when <paramref name="cell"/> lies inside.</summary>
    public bool Contains(GridCell cell) => cell.X >= XMin && cell.X < XMax && cell.Y >= YMin && cell.Y < YMax;

    /// <summary>The smallest rectangle holding this one and <paramref name="cell"/>.</summary>
    public CellBounds Including(GridCell cell) => IsEmpty
        ? new CellBounds(cell.X, cell.Y, cell.X + 1, cell.Y + 1)
        : new CellBounds(Math.Min(XMin, cell.X), Math.Min(YMin, cell.Y), Math.Max(XMax, cell.X + 1), Math.Max(YMax, cell.Y + 1));

    /// <inheritdoc/>
    public override string ToString() => $"[{XMin}..{XMax}) x [{YMin}..{YMax})";
}
