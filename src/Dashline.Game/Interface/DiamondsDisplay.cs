using Dashline.Game.Progression;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Interface;

/// <summary>The player's gem balance in the menu, with a plus icon on its button that opens the gem packs.</summary>
public sealed class DiamondsDisplay : ValueDisplay
{
    /// <summary>The plus icon shown while the display can be clicked.</summary>
    public SceneObject? plusIcon;

    /// <summary>Runs once when the display first exists: shows the current balance at once and fits the width.</summary>
    protected override void OnCreate() => ShowInitial(CurrencyManager.gems);

    /// <summary>Runs whenever the display is shown: catches up with a balance that changed while hidden.</summary>
    protected override void OnShow() => UpdateDisplay();

    /// <summary>Counts to the gem balance when it differs from the shown target; otherwise does nothing.</summary>
    public override void UpdateDisplay() => Follow(CurrencyManager.gems);

    /// <summary>The display's button: opens the gem-pack panel.</summary>
    public void ShowPremiumPanel() => DisplayManager.Instance?.CreateOverlay(DisplayManager.OverlayType.PremiumPanel);

    /// <summary>Shows or hides the plus icon and makes the display's button interactable or not.</summary>
    public void SetClickable(bool clickable)
    {
        plusIcon?.SetActive(clickable);
        if (GetComponent<UIButton>() is { } button) button.Interactable = clickable;
    }
}
