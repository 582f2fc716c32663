/*
 * Renders a small TileGrid through TileGridRenderer into a sink that records sprite draws, then
 * compares the whole list. The grid mixes tinted, untinted, spriteless and transparent cells, so
 * one pass covers position, colour, order and skipping. Expected positions are the grid's origin
 * plus the cell times its size plus half a cell.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Runtime.Tests.Tiles;

public class TileGridRendererTests
{
    /// <summary>
    /// Keeps sprite draws in the order they arrive, so the test checks draw order as well as
    /// content. The other calls throw, which fails the test if the renderer ever draws a tile
    /// another way.
    /// </summary>
    sealed class RecordingSink : IDrawSink
    {
        public readonly List<(string Sprite, SpriteDraw Draw)> Sprites = new();

        public void DrawSprite(Sprite sprite, in SpriteDraw draw) => Sprites.Add((sprite.Name, draw));
        public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice) => throw new InvalidOperationException("tiles draw sprites only");
        public void DrawRect(Vector4 rect, Color color) => throw new InvalidOperationException("tiles draw sprites only");
        public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color) => throw new InvalidOperationException("tiles draw sprites only");
        public Vector2 MeasureText(string text, float size) => throw new InvalidOperationException("tiles draw sprites only");
    }

    [Fact]
    public void DrawsEachTiledCellAtItsCentreTintedByCellAndGridColour()
    {
        var atlas = SpriteAtlas.Parse("""{"image":"t.png","width":64,"height":64,"sprites":{"a":{"x":0,"y":0,"w":32,"h":32},"b":{"x":32,"y":0,"w":32,"h":32}}}""", "/tmp/tiles.json");
        // Without flags the cell's colour is not locked, so the SetColor calls below take effect
        // on cells holding this tile.
        var a = new Tile("a", atlas.Find("a")) { Flags = TileFlags.None };
        var b = new Tile("b", atlas.Find("b"));
        var blank = new Tile("marker");

        var engine = new Engine(1);
        var o = engine.Scene.CreateObject("grid");
        o.Transform.Position = new Vector2(10f, -6f);
        var grid = o.AddComponent<TileGrid>(g => g.CellSize = new Vector2(1.5f, 1.5f));
        var renderer = o.AddComponent<TileGridRenderer>(r => { r.SortingLayer = 2; r.SortingOrder = 5; });
        // Set before cell (0, 1) on purpose: the draws are expected by column, lowest x first, not
        // in the order of placing.
        grid.SetTile(new GridCell(1, 0), b);
        grid.SetTile(new GridCell(0, 1), a);
        grid.SetTile(new GridCell(0, 0), blank); // no sprite: nothing drawn
        grid.SetTile(new GridCell(2, 2), a);
        grid.SetColor(new GridCell(2, 2), Color.Clear); // fully transparent: skipped
        grid.SetColor(new GridCell(0, 1), new Color(1f, 0f, 0f, 1f));
        grid.Color = new Color(1f, 1f, 1f, 0.5f);

        var sink = new RecordingSink();
        renderer.Render(sink);

        Assert.Equal(RenderSpace.World, renderer.Space);
        Assert.Equal((2, 5), (renderer.SortingLayer, renderer.SortingOrder));
        // Cell (0, 1) is centred at 10 + 0.75 and -6 + 1.5 + 0.75, so (10.75, -3.75). Its red is
        // multiplied by the grid's half-transparent white, giving red at alpha 0.5; the untinted
        // cell (1, 0) takes the grid's colour alone.
        Assert.Equal(new[]
        {
            ("a", new SpriteDraw(new Vector2(10.75f, -3.75f), 0f, Vector2.One, new Color(1f, 0f, 0f, 0.5f))),
            ("b", new SpriteDraw(new Vector2(12.25f, -5.25f), 0f, Vector2.One, new Color(1f, 1f, 1f, 0.5f))),
        }, sink.Sprites);
    }
}
