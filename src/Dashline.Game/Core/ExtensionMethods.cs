using Dashline.Game.Players;
using Dashline.Game.Scenes;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Core;

/// <summary>Small shared tests and conversions used by many components.</summary>
public static class ExtensionMethods
{
    /// <summary>The colour with red, green and blue unchanged and its alpha replaced by <paramref name="alpha"/>.</summary>
    public static Color SetAlpha(this Color color, float alpha) => color with { A = alpha };

    /// <summary>True when some element of <paramref name="objects"/> is that very object.</summary>
    public static bool Contains(this SceneObject?[] objects, SceneObject? obj)
    {
        foreach (var o in objects) if (ReferenceEquals(o, obj)) return true;
        return false;
    }

    /// <summary>
    /// True when the other side of <paramref name="collision"/> or an ancestor carries the runner and the touching
    /// collider's own object is not on the "Upgrade" layer (the collision names the body's object, so a pickup area
    /// hanging below the runner is told apart by its collider).
    /// </summary>
    public static bool IsPlayer(this Collision? collision) =>
        collision is not null && collision.Object.Layer != GameLayers.Upgrade && IsPlayerObject(collision.Collider.Object);

    /// <summary>True when the object of the trigger contact's other collider or an ancestor carries the runner, and that object is not on the "Upgrade" layer.</summary>
    public static bool IsPlayer(this Collider? other) => other.IsAlive() && IsPlayerObject(other!.Object);

    /// <summary>True when the other object of <paramref name="collision"/> is on the "Ground" layer.</summary>
    public static bool IsGround(this Collision? collision) => collision is not null && collision.Object.Layer == GameLayers.Ground;

    static bool IsPlayerObject(SceneObject o) =>
        o.IsAlive() && o.Layer != GameLayers.Upgrade && o.GetComponentInParent<Player>() is not null;
}
