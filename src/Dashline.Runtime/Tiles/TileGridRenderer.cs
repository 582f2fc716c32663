using System.Numerics;
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tiles;

/// <summary>
/// Draws the <see cref="TileGrid"/> on the same object in world space: each tiled cell's sprite with its pivot
/// on the cell centre, tinted by the cell's colour times the grid's colour. Cells of zero alpha and tiles
/// without a sprite are skipped. A segment is a few hundred cells, so the whole grid is drawn and the host's
/// camera clips it.
/// </summary>
public sealed class TileGridRenderer : Component, IRenderable
{
    TileGrid? grid;

    /// <summary>Always the world.</summary>
    public RenderSpace Space => RenderSpace.World;

    /// <summary>Coarse draw order: lower layers first.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Draw order inside a layer: lower first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The grid drawn: the one on this object, found on first use.</summary>
    public TileGrid? Grid => grid.IsAlive() ? grid : grid = GetComponent<TileGrid>();

    /// <summary>Once on creation: finds the grid on this object.</summary>
    protected internal override void OnCreate() => grid = GetComponent<TileGrid>();

    /// <summary>Draws every tiled cell of the grid's bounds, column by column.</summary>
    public void Render(IDrawSink sink)
    {
        var g = Grid;
        if (g is null) return;
        var b = g.CellBounds;
        var tint = g.Color;
        var origin = g.Origin;
        var size = g.CellSize;
        for (int x = b.XMin; x < b.XMax; x++)
        {
            float cx = CellMath.Edge(origin.X, x, size.X) + size.X * 0.5f;
            for (int y = b.YMin; y < b.YMax; y++)
            {
                if (!g.TryGetDrawable(x, y, out var tile, out var color) || tile.Sprite is null) continue;
                var c = color * tint;
                if (c.A <= 0f) continue;
                float cy = CellMath.Edge(origin.Y, y, size.Y) + size.Y * 0.5f;
                sink.DrawSprite(tile.Sprite, new SpriteDraw(new Vector2(cx, cy), 0f, Vector2.One, c));
            }
        }
    }
}
