namespace Dashline.Runtime.Tiles;

/// <summary>
/// The one definition of where cell edges lie, shared by the grid and by physics so that both agree to the
/// last bit: edge i of an axis is origin + i × size, the right edge of a cell is the left edge of the next.
/// </summary>
internal static class CellMath
{
    /// <summary>World coordinate of edge <paramref name="i"/> along one axis.</summary>
    public static float Edge(float origin, int i, float size) => origin + i * size;

    /// <summary>The cell index whose half-open span [edge i, edge i + 1) holds <paramref name="p"/>.</summary>
    public static int IndexOf(float origin, float size, float p)
    {
        double raw = Math.Floor(((double)p - origin) / size);
        if (double.IsNaN(raw)) return 0;
        int i = (int)Math.Clamp(raw, int.MinValue / 2, int.MaxValue / 2);
        // The division may round across an edge; the edges themselves decide.
        if (p < Edge(origin, i, size)) i--;
        else if (p >= Edge(origin, i + 1, size)) i++;
        return i;
    }

    /// <summary>
    /// The inclusive index range of cells that may touch the world span [lo, hi], widened by one cell on each
    /// side so that callers can decide membership with exact edge tests.
    /// </summary>
    public static (int First, int Last) Span(float origin, float size, float lo, float hi)
    {
        double a = Math.Floor(((double)lo - origin) / size) - 1;
        double b = Math.Floor(((double)hi - origin) / size) + 1;
        if (double.IsNaN(a) || double.IsNaN(b)) return (0, -1);
        return ((int)Math.Clamp(a, int.MinValue / 2, int.MaxValue / 2), (int)Math.Clamp(b, int.MinValue / 2, int.MaxValue / 2));
    }
}
