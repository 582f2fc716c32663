using Dashline.Runtime;

namespace Dashline.Game.Interface;

/// <summary>On a full-screen panel's animated part: reports the end of its closing animation to its panel manager.</summary>
public sealed class PanelAnimator : Component
{
    /// <summary>The panel manager this animation belongs to.</summary>
    public PanelManager? panelManager;

    /// <summary>Animation-end call of a sliding close.</summary>
    public void MoveOutCompleted() => panelManager?.MoveOutCompleted();

    /// <summary>Animation-end call of a shrinking close.</summary>
    public void PopOutCompleted() => panelManager?.MoveOutCompleted();
}
