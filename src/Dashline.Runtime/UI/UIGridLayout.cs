using System.Numerics;

namespace Dashline.Runtime.UI;

/// <summary>
/// Lays out the active children of its rectangle in rows of <see cref="Columns"/> cells from the top left, each cell
/// <see cref="CellSize"/> with <see cref="Spacing"/> between them; with <see cref="FitHeight"/> the rectangle's height
/// follows the rows. Re-arranges whenever the number of active children changes, and on <see cref="Arrange"/>.
/// </summary>
public sealed class UIGridLayout : Component
{
    int arrangedCount = -1;

    /// <summary>Size of one cell in canvas units.</summary>
    public Vector2 CellSize { get; set; } = new(200f, 200f);

    /// <summary>Gap between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing { get; set; } = new(20f, 20f);

    /// <summary>Cells per row; at least 1.</summary>
    public int Columns { get; set; } = 4;

    /// <summary>Room above the first row and below the last.</summary>
    public float Padding { get; set; }

    /// <summary>When set, the rectangle's height is the rows' height (<see cref="PreferredHeight"/>).</summary>
    public bool FitHeight { get; set; } = true;

    /// <summary>The number of active children.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var c in Transform.Children)
                if (c.Object.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>The height the rows need: rows × cell height, the gaps between rows and the padding.</summary>
    public float PreferredHeight()
    {
        int n = ActiveCount;
        int rows = n == 0 ? 0 : (n + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);
        return 2f * Padding + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    /// <summary>Before the first frame: arranged.</summary>
    protected internal override void OnStart() => Arrange();

    /// <summary>Every frame: arranged again when the number of active children changed.</summary>
    protected internal override void Update()
    {
        if (ActiveCount != arrangedCount) Arrange();
    }

    /// <summary>Places every active child in its cell, rows centred across the rectangle's width.</summary>
    public void Arrange()
    {
        int columns = Math.Max(1, Columns);
        var rect = GetComponent<UIRect>();
        if (FitHeight && rect is not null) rect.Height = PreferredHeight();
        float rowWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        int i = 0;
        var top = new Vector2(0.5f, 0f);
        foreach (var c in Transform.Children)
        {
            if (!c.Object.ActiveSelf) continue;
            var cell = c.Object.GetComponent<UIRect>();
            if (cell is not null)
            {
                int col = i % columns, row = i / columns;
                float x = -rowWidth / 2f + col * (CellSize.X + Spacing.X) + CellSize.X / 2f;
                float y = Padding + row * (CellSize.Y + Spacing.Y);
                cell.Place(top, top, top, new Vector2(x, y), CellSize);
            }
            i++;
        }
        arrangedCount = i;
    }
}
