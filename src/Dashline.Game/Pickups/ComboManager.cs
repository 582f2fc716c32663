using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Players;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Game.Pickups;

/// <summary>Counts consecutive landings on combo boxes and pays score for each.</summary>
public sealed class ComboManager : Component
{
    static InstanceSlot<ComboManager> slot;

    /// <summary>The part of a ground object's name that marks it as combo boxes.</summary>
    public const string comboBoxesName = "Combo Boxes";

    /// <summary>The scene's combo manager, or null.</summary>
    public static ComboManager? Instance => slot.Value;

    /// <summary>Consecutive landings on combo boxes.</summary>
    public static int combo;

    /// <summary>Turns combo counting on.</summary>
    public bool enableCombos = HazardData.ComboData.Defaults.enableCombos;

    public Color textColor = Color.White;

    /// <summary>Font size of the combo text.</summary>
    public int fontSize = HazardData.ComboData.Defaults.fontSize;

    /// <summary>Score per combo step.</summary>
    public int comboScore = HazardData.ComboData.Defaults.comboScore;

    /// <summary>Offset of the combo popups from the runner's feet.</summary>
    public Vector2 textOffset;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Every landing of the runner, with the object it landed on: combo boxes count up and pay, anything else resets.</summary>
    public void JumpCollision(SceneObject? ground)
    {
        if (!enableCombos) return;
        if (ground is null || !ground.Name.Contains(comboBoxesName, StringComparison.Ordinal))
        {
            combo = 0;
            return;
        }
        combo += 1;
        var feet = Player.Instance?.LowestPosition() ?? Vector2.Zero;
        var p = feet + textOffset;
        var parent = PopupManager.CurrentSegment();
        var popups = PopupManager.Instance;
        popups?.CreatePopup(popups.comboEffectPopup, p, parent);
        var text = new CharWriter(stackalloc char[32]);
        text.Append("Combo! x");
        text.Append(combo);
        popups?.CreateTextPopup(text.Written, p, parent, textColor, fontSize);
        ScoreManager.AddScore(comboScore * combo);
        RunStatistics.Combo(combo);
    }
}
