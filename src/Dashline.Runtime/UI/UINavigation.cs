using System.Numerics;

namespace Dashline.Runtime.UI;

/// <summary>
/// Moves and presses the selection without a pointer. The controls it can reach are the ones a pointer could
/// press: active, interactable, with a rectangle whose centre hits the control itself (so a control under a popup
/// or a service screen is out of reach). Tab and Shift+Tab go through them in reading order (rows from the top,
/// left to right in a row, wrapping round), the arrow keys to the nearest one in that direction, and Enter or
/// Space presses the selected one as a click would. While no reachable control holds the selection, the first
/// of these keys only shows the focus, on the control of the highest <see cref="UISelectable.FocusPriority"/>
/// (the first in reading order among equals), so a key pressed in a hurry as a screen appears presses nothing.
/// A text field that holds the selection keeps Space, Enter and the left and right keys for itself.
/// </summary>
internal sealed class UINavigation
{
    readonly UISystem system;
    readonly Engine engine;
    readonly List<UISelectable> all = new();
    readonly List<Reachable> reach = new();
    UISelectable? navigated;

    /// <summary>A control in reach with its rectangle.</summary>
    internal readonly record struct Reachable(UISelectable Control, Vector4 Rect)
    {
        public Vector2 Centre => new(Rect.X + Rect.Z * 0.5f, Rect.Y + Rect.W * 0.5f);
    }

    public UINavigation(UISystem system, Engine engine)
    {
        this.system = system;
        this.engine = engine;
    }

    /// <summary>True once the keys moved or pressed the focus, until a pointer goes down: the focus is then shown.</summary>
    public bool KeyboardMode { get; set; }

    /// <summary>One frame's keys while navigation is on; true when they moved the selection (it then reads no keys this frame).</summary>
    public bool Step(InputState input)
    {
        bool tab = input.GetKeyDown(KeyCode.Tab);
        bool press = input.GetKeyDown(system.Settings.SubmitKey) || input.GetKeyDown(KeyCode.Space);
        Vector2 dir = input.GetKeyDown(KeyCode.Left) ? new(-1, 0)
            : input.GetKeyDown(KeyCode.Right) ? new(1, 0)
            : input.GetKeyDown(KeyCode.Up) ? new(0, -1)
            : input.GetKeyDown(KeyCode.Down) ? new(0, 1)
            : Vector2.Zero;
        if (!tab && !press && dir == Vector2.Zero) return false;
        var current = system.CurrentSelected;
        if (current is UITextField && !tab && (press || dir.X != 0)) return false;

        Collect(reach);
        int at = IndexOf(reach, current);
        KeyboardMode = true;
        int next = at < 0 ? (reach.Count > 0 ? DefaultIndex(reach) : -1)
            : press ? at
            : tab ? Tabbed(reach, at, Shift(input))
            : Nearest(reach, at, dir);
        var target = next >= 0 ? reach[next].Control : null;
        reach.Clear();
        if (target is null) return false;
        if (at >= 0 && press)
        {
            target.Activate();
            return false;
        }
        if (ReferenceEquals(target, current)) return false;
        Select(target);
        return true;
    }

    /// <summary>Navigation is off (a run is being played): a selection the keys made is let go, so play keys reach the game.</summary>
    public void Lapse()
    {
        if (navigated is not null && ReferenceEquals(system.CurrentSelected, navigated)) system.SetSelected(null);
        navigated = null;
    }

    /// <summary>True when <paramref name="control"/> is in reach now.</summary>
    public bool InReach(UISelectable control) => ReachableRect(control, out _);

    /// <summary>Every control in reach, in reading order, into <paramref name="into"/> (cleared first).</summary>
    public void Collect(List<Reachable> into)
    {
        into.Clear();
        all.Clear();
        engine.Scene.FindComponents(all);
        foreach (var c in all)
            if (ReachableRect(c, out var r)) into.Add(new Reachable(c, r));
        all.Clear();
        SortReadingOrder(into);
    }

    void Select(UISelectable control)
    {
        navigated = control;
        system.SetSelected(control);
    }

    bool ReachableRect(UISelectable c, out Vector4 rect)
    {
        rect = default;
        if (!c.IsAlive() || !c.IsInteractable() || c.Object.GetComponent<UIRect>() is null) return false;
        rect = UIRect.RectOf(c.Object);
        if (rect.Z <= 0f || rect.W <= 0f) return false;
        var centre = new Vector2(rect.X + rect.Z * 0.5f, rect.Y + rect.W * 0.5f);
        return system.HitTest(centre) is { } hit && ReferenceEquals(UISystem.ControlOf(hit), c);
    }

    static bool Shift(InputState input) => input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);

    static int IndexOf(List<Reachable> list, UISelectable? c)
    {
        if (c is null) return -1;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Control, c)) return i;
        return -1;
    }

    /// <summary>The highest focus priority, the first in reading order among equals.</summary>
    internal static int DefaultIndex(List<Reachable> list)
    {
        int best = 0;
        for (int i = 1; i < list.Count; i++)
            if (list[i].Control.FocusPriority > list[best].Control.FocusPriority) best = i;
        return best;
    }

    internal static int Tabbed(List<Reachable> list, int at, bool back) =>
        back ? (at - 1 + list.Count) % list.Count : (at + 1) % list.Count;

    /// <summary>
    /// The control nearest in direction <paramref name="dir"/> from the one at <paramref name="at"/>, or -1: the least
    /// distance ahead plus twice the distance aside, so a control straight ahead wins over a nearer one far to the side;
    /// first among the centres within 45° of the direction, else among those up to twice as far aside as ahead (a
    /// button high in a corner is still up from the middle of the screen; one far up is not left of the bottom row).
    /// </summary>
    internal static int Nearest(List<Reachable> list, int at, Vector2 dir)
    {
        int near = Nearest(list, at, dir, spread: 1f);
        return near >= 0 ? near : Nearest(list, at, dir, spread: 2f);
    }

    static int Nearest(List<Reachable> list, int at, Vector2 dir, float spread)
    {
        var from = list[at].Centre;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            if (i == at) continue;
            var d = list[i].Centre - from;
            float ahead = Vector2.Dot(d, dir);
            if (ahead < 1f) continue;
            float aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (aside > spread * ahead) continue;
            float score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Reading order: by centre from the top; a control whose centre lies within the height of the first control of
    /// the row being filled joins that row; each row left to right.
    /// </summary>
    internal static void SortReadingOrder(List<Reachable> list)
    {
        list.Sort(static (a, b) => a.Centre.Y.CompareTo(b.Centre.Y));
        int start = 0;
        while (start < list.Count)
        {
            var first = list[start].Rect;
            int end = start + 1;
            while (end < list.Count && list[end].Centre.Y < first.Y + first.W) end++;
            list.Sort(start, end - start, Comparer<Reachable>.Create(static (a, b) => a.Centre.X.CompareTo(b.Centre.X)));
            start = end;
        }
    }
}
