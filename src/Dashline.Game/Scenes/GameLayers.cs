using Dashline.Runtime;

namespace Dashline.Game.Scenes;

/// <summary>The physics layers of the game, registered by name on first use.</summary>
public static class GameLayers
{
    /// <summary>Everything solid the runner can stand on: segment tiles, boxes, one-way platforms.</summary>
    public static int Ground => Layers.Get("Ground");

    /// <summary>The runner's own collider.</summary>
    public static int Player => Layers.Get("Player");

    /// <summary>Pickups and hazard triggers.</summary>
    public static int Item => Layers.Get("Item");

    /// <summary>Upgrade effects hanging below the runner; never counts as the runner.</summary>
    public static int Upgrade => Layers.Get("Upgrade");

    /// <summary>The layer mask of a single layer.</summary>
    public static int Mask(int layer) => 1 << layer;
}
