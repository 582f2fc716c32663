namespace Dashline.Runtime.Tiles;

/// <summary>The integer address of one cell of a <see cref="TileGrid"/>: x to the right, y up.</summary>
public readonly record struct GridCell(int X, int Y)
{
    /// <summary>Adds two cell addresses component-wise.</summary>
    public static GridCell operator +(GridCell a, GridCell b) => new(a.X + b.X, a.Y + b.Y);

    /// <summary>Subtracts two cell addresses component-wise.</summary>
    public static GridCell operator -(GridCell a, GridCell b) => new(a.X - b.X, a.Y - b.Y);

    /// <inheritdoc/>
    public override string ToString() => $"({X}, {Y})";
}
