using System.Numerics;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

/// <summary>The grid (equal cells in rows) and the stack (children of their own heights, one below the other).</summary>
public class LayoutGroupTests
{
    [Theory]
    // Cells 100 × 50, 10 apart, three to a row, in a 400-wide grid: rows of 320 centred, so the first cell's left is 40.
    [InlineData(0, 0f)]
    [InlineData(3, 50f)]
    [InlineData(4, 110f)]
    [InlineData(7, 170f)]
    public void TheGridPlacesItsCellsInRowsAndIsAsHighAsTheRows(int count, float height)
    {
        var f = new UIFixture();
        var grid = f.Box("grid", 0, 0, 400, 999);
        var layout = grid.AddComponent<UIGridLayout>(g =>
        {
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 10);
            g.Columns = 3;
        });
        var cells = Enumerable.Range(0, count).Select(i => f.Box("cell " + i, 0, 0, 1, 1, grid.Transform)).ToList();
        f.Step();
        Assert.Equal(height, grid.GetComponent<UIRect>()!.Size.Y);
        for (int i = 0; i < count; i++)
        {
            var r = UIRect.RectOf(cells[i]);
            Assert.Equal(new Vector4(40 + (i % 3) * 110, (i / 3) * 60, 100, 50), r);
        }
        // A hidden cell leaves no gap: the grid closes up at the next frame.
        if (count < 2) return;
        cells[0].SetActive(false);
        f.Step();
        Assert.Equal(40f, UIRect.RectOf(cells[1]).X);
        int rows = (count - 1 + 2) / 3;
        Assert.Equal(rows * 50 + (rows - 1) * 10, layout.PreferredHeight());
    }

    [Fact]
    public void TheStackPutsEachChildBelowTheLastAndFollowsAChildThatGrows()
    {
        var f = new UIFixture();
        var stack = f.Box("stack", 0, 0, 500, 10);
        stack.AddComponent<UIStackLayout>(s =>
        {
            s.Spacing = 20;
            s.Padding = 5;
        });
        var a = f.Box("a", 0, 0, 300, 100, stack.Transform);
        var b = f.Box("b", 0, 0, 400, 50, stack.Transform);
        f.Step();
        Assert.Equal(new Vector4(100, 5, 300, 100), UIRect.RectOf(a));
        Assert.Equal(new Vector4(50, 125, 400, 50), UIRect.RectOf(b));
        Assert.Equal(5 + 100 + 20 + 50 + 5, stack.GetComponent<UIRect>()!.Size.Y);

        a.GetComponent<UIRect>()!.Height = 200;
        f.Step();
        Assert.Equal(225f, UIRect.RectOf(b).Y);
        Assert.Equal(280f, stack.GetComponent<UIRect>()!.Size.Y);
    }
}
