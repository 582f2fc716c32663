using Dashline.Game.World;

namespace Dashline.Game.Tests.World;

/// <summary>A tile element that records the visibility switches it receives.</summary>
sealed class RecordingElement : CustomTilemap
{
    public readonly List<bool> calls = new();

    public override void SetVisible(bool active) => calls.Add(active);
}
