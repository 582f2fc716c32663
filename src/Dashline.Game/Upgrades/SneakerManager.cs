using Dashline.Runtime;
using Dashline.Runtime.Tiles;

namespace Dashline.Game.Upgrades;

/// <summary>Sneakers: a stronger jump and the sneaker sound on every jump.</summary>
public sealed class SneakerManager : Upgrade
{
    static InstanceSlot<SneakerManager> slot;

    /// <summary>The scene's SneakerManager, or null.</summary>
    public static SneakerManager? Instance => slot.Value;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);
}
