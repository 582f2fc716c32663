using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Progression;

/// <summary>Writes a chest count into a badge's first text label.</summary>
internal static class ChestBadge
{
    /// <summary>Shows <paramref name="badge"/> with <paramref name="amount"/>, or hides it at 0 when <paramref name="hideAtZero"/>.</summary>
    public static void Show(SceneObject? badge, int amount, bool hideAtZero)
    {
        if (!badge.IsAlive()) return;
        if (hideAtZero && amount == 0)
        {
            badge!.SetActive(false);
            return;
        }
        badge!.SetActive(true);
        var label = badge.GetComponent<UIText>() ?? badge.GetComponentInChildren<UIText>(includeInactive: true);
        LabelText.Plain(label, amount);
    }
}
