using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

/// <summary>Stands in for the game's touch controls: in its Update it records what the interface says about pointer 0.</summary>
internal sealed class GameControlProbe : Component
{
    public readonly List<(long Frame, bool Over, UISelectable? Selected)> Seen = new();

    protected internal override void Update()
    {
        var ui = UISystem.For(Engine);
        if (Input.PointerCount > 0) Seen.Add((Clock.FrameCount, ui.IsPointerOverInterface(0), ui.CurrentSelected));
    }
}
