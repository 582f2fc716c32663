using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Game.Players;

/// <summary>The runner's body: ground and ceiling casts, landing on solid tiles, jump gravity, the death tests.</summary>
public sealed class Player : Component
{
    static Player? instance;

    /// <summary>The runner (the last created body wins), or null.</summary>
    public static Player? Instance => instance.IsAlive() && ReferenceEquals(instance!.Engine, Engine.Current) ? instance : null;

    /// <summary>Home position: the body's position at creation.</summary>
    public Vector2 defaultPosition;

    /// <summary>Anchor of effects: death effect, upgrade effects, magnet target.</summary>
    public Transform? effectTransform;

    /// <summary>A platform lies close below and the body is not rising fast.</summary>
    public bool grounded;

    /// <summary>A slide is going on.</summary>
    public bool sliding;

    /// <summary>The runner has died.</summary>
    public bool dead;

    /// <summary>Top y of the ground tile found by the last landing probe.</summary>
    public float tileTop;

    /// <summary>Name of the ground tile found by the last landing probe.</summary>
    public string groundTileName = "";

    /// <summary>Publishes the body in <see cref="Instance"/>.</summary>
    protected override void OnCreate() => instance = this;

    /// <summary>The middle of the collider's bottom edge.</summary>
    public Vector2 LowestPosition() => throw new NotImplementedException("player");

    /// <summary>Back at the home position in the resting state.</summary>
    public void Spawn() => throw new NotImplementedException("player");

    /// <summary>Stops the body and plays its death.</summary>
    public void Die() => throw new NotImplementedException("player");
}
