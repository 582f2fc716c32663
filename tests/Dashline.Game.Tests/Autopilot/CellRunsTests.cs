/*
 * Draws small tile maps as text, turns each into a grid and has CellRuns scan it into rectangles
 * of cells. The rectangles are compared with the expected ones, then unrolled back into cells and
 * compared with the cells counted from the drawing. Last, the scan must count as fresh until a
 * tile of the grid is changed.
 */
using Dashline.Autopilot;
using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.Autopilot;

public class CellRunsTests
{
    static readonly Tile Stone = new("stone");
    static readonly Tile Glass = new("glass", colliderKind: TileColliderKind.None);

    // Maps drawn top row first: '#' a solid tile, 'g' a tile without a collider shape, '.' nothing. Expected runs are
    // "x0-x1/y0-y1" (cells [x0, x1) of rows [y0, y1), row 0 at the bottom).
    public static TheoryData<string, string[], bool, string[]> Maps => new()
    {
        { "a floor two deep and a wall on it: two blocks", ["..#", "..#", "###", "###"], true, ["0-3/0-2", "2-3/2-4"] },
        { "the same as platforms or hazards: one run per row", ["..#", "..#", "###", "###"], false, ["0-3/0-1", "0-3/1-2", "2-3/2-3", "2-3/3-4"] },
        { "a cell without a shape splits its row, which then stacks on nothing", ["#g#", "###"], true, ["0-3/0-1", "0-1/1-2", "2-3/1-2"] },
        { "an empty row between two runs keeps them apart", ["##", "..", "##"], true, ["0-2/0-1", "0-2/2-3"] },
        { "a wider row above ends the block below", ["###", ".#.", ".#."], true, ["1-2/0-2", "0-3/2-3"] },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void RowRunsStackIntoBlocksOnlyForTheGroundAndCoverExactlyItsCells(string what, string[] map, bool solidOnly, string[] expected)
    {
        var grid = new Engine(1).Scene.CreateObject("grid").AddComponent<TileGrid>();
        for (int r = 0; r < map.Length; r++)
        for (int x = 0; x < map[r].Length; x++)
        {
            // The drawing's first string is the top row but row 0 of the grid is the bottom one,
            // so in a map of four strings r = 0 becomes y = 3.
            int y = map.Length - 1 - r;
            if (map[r][x] == '#') grid.SetTile(x, y, Stone);
            else if (map[r][x] == 'g') grid.SetTile(x, y, Glass);
        }
        var runs = new CellRuns();
        runs.Scan(grid, solidOnly);

        var got = new List<string>();
        var covered = new List<(int, int)>();
        for (int i = 0; i < runs.Count; i++)
        {
            // Each run takes four numbers in the order x0, x1, y0, y1, with x1 and y1 exclusive:
            // 2, 3, 2, 4 covers the cells (2, 2) and (2, 3).
            int x0 = runs.Runs[4 * i], x1 = runs.Runs[4 * i + 1], y0 = runs.Runs[4 * i + 2], y1 = runs.Runs[4 * i + 3];
            got.Add($"{x0}-{x1}/{y0}-{y1}");
            for (int x = x0; x < x1; x++) for (int y = y0; y < y1; y++) covered.Add((x, y));
        }
        // Both sides are sorted, so the order in which the scan finds its runs does not matter.
        Assert.Equal(expected.Order(), got.Order());
        // Each counted cell is covered once, and nothing else is.
        var cells = new List<(int, int)>();
        // A '#' counts in either mode, a 'g' only when solidOnly is false.
        for (int r = 0; r < map.Length; r++)
        for (int x = 0; x < map[r].Length; x++)
            if (map[r][x] == '#' || map[r][x] == 'g' && !solidOnly) cells.Add((x, map.Length - 1 - r));
        Assert.Equal(cells.Order(), covered.Order());
        Assert.True(runs.Fresh(grid, solidOnly), what);
        var (cx, cy) = cells[0];
        grid.SetTile(cx, cy, null);
        Assert.False(runs.Fresh(grid, solidOnly), "a changed grid still counts as scanned");
    }
}
