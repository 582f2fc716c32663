using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Desktop.Input;

/// <summary>
/// Finds where a scripted press lands: the canvas centre of an active, visible, interactable control with the
/// given object name whose centre a pointer would actually hit (not covered by an overlay or a service screen).
/// </summary>
public sealed class PressTargets
{
    readonly Engine engine;
    readonly List<UISelectable> controls = new();

    /// <summary>Looks in the scene that <paramref name="engine"/> has loaded at the time of each press.</summary>
    public PressTargets(Engine engine) => this.engine = engine;

    /// <summary>The canvas point to tap for <paramref name="name"/>, or null with the reason in <paramref name="why"/>.</summary>
    public Vector2? Centre(string name, out string why)
    {
        controls.Clear();
        engine.Scene.FindComponents(controls);
        var ui = UISystem.For(engine);
        int named = 0, interactable = 0;
        try
        {
            foreach (var c in controls)
            {
                if (c.Object.Name != name) continue;
                named++;
                if (!c.IsInteractable()) continue;
                interactable++;
                var r = UIRect.RectOf(c.Object);
                var centre = new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
                if (ui.HitTest(centre) is { } hit && UISystem.ControlOf(hit) == c)
                {
                    why = "";
                    return centre;
                }
            }
        }
        finally
        {
            controls.Clear();
        }
        why = named == 0 ? "no active control has that name"
            : interactable == 0 ? "the control is hidden or not interactable"
            : "something else covers the control's centre";
        return null;
    }
}
