using Dashline.Runtime;

namespace Dashline.Game.Interface;

/// <summary>Sits on a popup's panel; the panel's closing animation calls it when it ends.</summary>
public sealed class PopupPanelAnimator : Component
{
    /// <summary>Called by the closing animation's end: ends the popup on this object or the nearest one above.</summary>
    public void PopOutCompleted() => Object.GetComponentInParent<PopupUI>()?.PopOutCompleted();
}
