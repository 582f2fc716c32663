using System.Globalization;
using System.Reflection;
using System.Text;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Tests.World;

/// <summary>
/// Everything a component of a segment could tell about it, as text: each object's name, active flag, layer and
/// local placement, and each component's type, enabled flag and fields (numbers, texts and flags by value,
/// references by type and name), a tile grid's tiles cell by cell and an animator's state. Items hung below come
/// sorted, so two lives whose items were made in another order still read the same.
/// </summary>
static class SegmentFingerprint
{
    public static string Of(SceneObject root) => Describe(root, 0);

    static readonly HashSet<string> WorldBookkeeping =
        ["BodyEpoch", "ParentingEpoch", "Order", "Resident", "Oversized", "ResidentIndex", "CellX0", "CellY0", "CellX1", "CellY1", "GridStamp"];

    static string Describe(SceneObject o, int depth)
    {
        var sb = new StringBuilder();
        var t = o.Transform;
        sb.Append(' ', depth).Append(o.Name).Append(o.ActiveSelf ? " on" : " off").Append(" layer ").Append(o.Layer)
            .Append(" at ").Append(F(t.LocalPosition.X)).Append(',').Append(F(t.LocalPosition.Y))
            .Append(" rot ").Append(F(t.LocalRotation)).Append(" scale ").Append(F(t.LocalScale.X)).Append(',').Append(F(t.LocalScale.Y)).Append('\n');
        foreach (var c in o.Components)
        {
            sb.Append(' ', depth + 1).Append(c.GetType().Name).Append(c.Enabled ? " enabled" : " disabled");
            for (var type = c.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    // Not state: where the physics world keeps the collider (any free place), the collider's identity and
                    // the world's idle bookkeeping (registration order, epochs, its cells in the grid of resting colliders),
                    // which a new collider also gets afresh from the world.
                    if (!f.Name.Contains("Slot", StringComparison.Ordinal) && f.Name != "<Id>k__BackingField" && !WorldBookkeeping.Contains(f.Name))
                        sb.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c)));
            if (c is TileGrid grid) sb.Append(" tiles ").Append(Tiles(grid));
            if (c is Animator animator) sb.Append(" state ").Append(animator.CurrentStateName).Append(' ').Append(F(animator.StateTime));
            sb.Append('\n');
        }
        var children = new List<string>();
        foreach (var child in t.Children) children.Add(Describe(child.Object, depth + 1));
        children.Sort(StringComparer.Ordinal);
        foreach (var child in children) sb.Append(child);
        return sb.ToString();
    }

    static string Tiles(TileGrid grid)
    {
        var cells = new List<GridCell>();
        grid.GetCellsInBounds(cells);
        var sb = new StringBuilder();
        foreach (var cell in cells)
            sb.Append(cell.X).Append(':').Append(cell.Y).Append('=').Append(grid.GetTile(cell)?.Name).Append('/')
                .Append(grid.GetColliderKind(cell)).Append('/').Append(grid.GetColor(cell)).Append(';');
        return sb.ToString();
    }

    static string Value(object? v) => v switch
    {
        null => "null",
        float x => F(x),
        double x => x.ToString("0.###", CultureInfo.InvariantCulture),
        string s => '"' + s + '"',
        System.Collections.ICollection list => $"{v.GetType().Name}[{list.Count}]",
        SceneObject o => "object " + o.Name,
        Component c => "component " + c.GetType().Name,
        Transform tr => "transform " + tr.Name,
        ObjectTemplate tpl => "template " + tpl.Name,
        Delegate => "delegate",
        _ when v.GetType().IsValueType => v.ToString() ?? "",
        _ => v.GetType().Name,
    };

    static string F(float x) => x.ToString("0.###", CultureInfo.InvariantCulture);
}
