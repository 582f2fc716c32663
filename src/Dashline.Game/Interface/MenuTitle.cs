using Dashline.Runtime;

namespace Dashline.Game.Interface;

/// <summary>On the menu title: its closing animation's end is what starts a run.</summary>
public sealed class MenuTitle : Component
{
    /// <summary>Animation-end call of the title's closing animation: hands over to the menu.</summary>
    public void PopOutCompleted() => MenuManager.Instance?.PopOutCompleted();
}
