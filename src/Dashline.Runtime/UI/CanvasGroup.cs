namespace Dashline.Runtime.UI;

/// <summary>
/// Settings for a whole subtree of the interface: an alpha that multiplies every widget below, whether
/// the controls below take input, and whether the widgets below can be hit by pointers. Groups nest:
/// alphas multiply and a refusal anywhere above wins, unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>Opacity multiplier for the subtree, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>False: every control below ignores pointers and keys (and looks disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: nothing below can be hit, so pointers pass through to what lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True: groups above this one have no say over this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the group alphas above and on <paramref name="obj"/>, up to its canvas.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is CanvasGroup { Enabled: true } g)
                {
                    a *= g.alpha;
                    if (g.IgnoreParentGroups) stop = true;
                }
                else if (c is Canvas) stop = true;
            }
            if (stop) break;
        }
        return a;
    }

    /// <summary>False when a group on or above <paramref name="obj"/> (up to its canvas) refuses interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is CanvasGroup { Enabled: true } g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) stop = true;
                }
                else if (c is Canvas) stop = true;
            }
            if (stop) break;
        }
        return true;
    }
}
