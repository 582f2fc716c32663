using Dashline.Game.Pickups;
using Dashline.Game.World;
using Dashline.Runtime.Physics;

namespace Dashline.Autopilot;

/// <summary>
/// What one collider is to the view, worked out once when the collider first comes into sight (its components do not
/// change while it is in view) and kept until it leaves: the component lookups, and the owner's rigid body search
/// behind them, then cost nothing on the frames after. Pooled by the view; nothing is allocated once the pool has grown.
/// </summary>
internal sealed class SeenSource
{
    /// <summary>The collider described (null while the entry waits in the pool).</summary>
    public Collider? Collider;

    /// <summary>Ground layer: a one-way platform's tile collider, seen through the platform list instead.</summary>
    public bool Skip;

    /// <summary>Ground layer tile grid: solid or boost.</summary>
    public SeenKind GridKind;

    /// <summary>Ground layer tile grid: its boost box (the impulse is read each frame), or null.</summary>
    public BoostBox? Boost;

    /// <summary>Ground layer tile grid: a vanishing box grid.</summary>
    public bool Disappear;

    /// <summary>Ground layer collider: the falling box it belongs to, or null.</summary>
    public FallingBox? Fall;

    /// <summary>Item layer: it kills on touch.</summary>
    public bool Deadly;

    /// <summary>Item layer: the pickup it belongs to (its collected flag is read each frame), or null.</summary>
    public Collectable? Pickup;

    /// <summary>The view's frame number at which it was last seen (entries not seen in a frame go back to the pool).</summary>
    public long SeenAt;
}
