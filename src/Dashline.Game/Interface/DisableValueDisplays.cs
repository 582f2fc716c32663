using Dashline.Runtime;

namespace Dashline.Game.Interface;

/// <summary>Makes the menu's coin and gem displays inert while the object carrying it is shown.</summary>
public sealed class DisableValueDisplays : Component
{
    /// <summary>Runs when shown: the menu's displays stop being clickable.</summary>
    protected override void OnShow() => SetClickable(false);

    /// <summary>Runs when hidden: the menu's displays are clickable again.</summary>
    protected override void OnHide() => SetClickable(true);

    static void SetClickable(bool clickable)
    {
        var manager = DisplayManager.Instance;
        if (manager is null) return;
        if (manager.coinsDislay.IsAlive()) manager.coinsDislay!.GetComponent<CoinsDisplay>()?.SetClickable(clickable);
        if (manager.gemDisplay.IsAlive()) manager.gemDisplay!.GetComponent<DiamondsDisplay>()?.SetClickable(clickable);
    }
}
