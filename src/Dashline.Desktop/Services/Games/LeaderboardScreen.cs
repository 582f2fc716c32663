using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Desktop.Services.Games;

/// <summary>
/// The local leaderboard: the best scores with rank, name and score, the player's own best highlighted (and added
/// below the list with its rank when it is not among them), a close button and Escape to close.
/// </summary>
public static class LeaderboardScreen
{
    /// <summary>The screen's root name.</summary>
    public const string Name = "Leaderboard Screen";

    /// <summary>The close button's object name.</summary>
    public const string CloseButton = "Leaderboard Close Button";

    /// <summary>The object name of the highlighted row.</summary>
    public const string HighlightRow = "Own Best";

    /// <summary>Opens the screen listing <paramref name="top"/>, highlighting <paramref name="own"/>; <paramref name="closed"/> runs once it has gone.</summary>
    public static SceneObject Open(Scene scene, IReadOnlyList<LeaderboardEntry> top, (LeaderboardEntry Entry, long Rank)? own, Action? closed, LocalScreensLayout? layout = null)
    {
        var l = layout ?? LocalScreensLayout.Shared;
        var (root, panel, keys) = ServiceScreenParts.Open(scene, Name, l.boardPanel, l.boardTitle, l);
        float width = l.boardPanel.size[0] - 140f;
        if (top.Count == 0) ServiceScreenParts.Line(scene, panel.Transform, "Empty", l.boardTop + l.rowHeight * 3f, width, l.rowHeight, l.boardEmpty, l.textStyle);

        bool ownListed = false;
        for (int i = 0; i < top.Count; i++)
        {
            bool mine = own is { } o && o.Entry.Id == top[i].Id;
            ownListed |= mine;
            Row(scene, panel.Transform, mine ? HighlightRow : "Row " + (i + 1), l.boardTop + i * l.rowHeight, width, i + 1, top[i], mine, l);
        }
        if (own is { } best && !ownListed)
            Row(scene, panel.Transform, HighlightRow, l.boardTop + (top.Count + 0.5f) * l.rowHeight, width, best.Rank, best.Entry, true, l);

        bool done = false;
        void Close()
        {
            if (done) return;
            done = true;
            root.Destroy();
            closed?.Invoke();
        }
        Button(scene, panel.Transform, CloseButton, l.closeButton, "round", Close, null, null, GameAssets.Shared.Sprite("icon_close"), l.closeButton.size[0] * 0.6f);
        keys.onEscape = Close;
        return root;
    }

    // One row: rank at the left, the name after it, the score at the right; the player's own best on a band.
    static void Row(Scene scene, Transform panel, string name, float top, float width, long rank, LeaderboardEntry entry, bool highlight, LocalScreensLayout l)
    {
        var row = Node(scene, panel, name, new Spot { anchor = [0.5f, 0f], offset = [0f, top], size = [width, l.rowHeight] });
        if (highlight) row.AddComponent<UIImage>(i =>
        {
            i.Color = Color.FromHex(l.highlightBand);
            i.RaycastTarget = false;
        });
        var style = highlight ? l.textStyle with { color = l.highlightColor } : l.textStyle;
        float h = l.rowHeight;
        Cell(scene, row.Transform, "Rank", 0f, 120f, h, rank + ".", style, TextAlign.Right);
        Cell(scene, row.Transform, "Name", 160f, width - 520f, h, entry.Name, style, TextAlign.Left);
        Cell(scene, row.Transform, "Score", width - 340f, 320f, h, NumberFormat.Group(entry.Score), style, TextAlign.Right);
    }

    static void Cell(Scene scene, Transform row, string name, float left, float cellWidth, float height, string text, TextStyle style, TextAlign align)
    {
        var o = scene.CreateObject(name, row);
        var corner = new Vector2(0f, 0.5f);
        o.AddComponent<UIRect>(r => r.Place(corner, corner, corner, new Vector2(left, 0f), new Vector2(cellWidth, height)));
        Text(o, text, style, align);
    }
}
