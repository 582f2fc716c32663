using System.Numerics;

namespace Dashline.Runtime.Physics;

/// <summary>
/// Makes its object and the colliders below it (down to the next body) one moving body. Dynamic bodies fall
/// with world gravity × <see cref="GravityScale"/>, move by <see cref="Velocity"/> and stop exactly at solid
/// colliders; rotation is never simulated.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    Vector2 force;

    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal readonly List<Collider> Attached = new();
    internal Vector2 Pos;

    /// <summary>Dynamic, kinematic or static; may change at run time.</summary>
    public BodyType BodyType { get; set; } = BodyType.Dynamic;

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Multiplier of the world gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Mass for impulses and forces; above 0.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be finite and above 0");
            mass = value;
        }
    }

    /// <summary>When false the body and its colliders take no part in steps, contacts or queries.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>The body's world position (its object's).</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>
    /// A dynamic body is drawn between its last two physics states (see <see cref="DrawnPosition"/>); false draws it
    /// where the last step left it.
    /// </summary>
    public bool Interpolate { get; set; } = true;

    // Local positions at the start and the end of the last physics step (local, so that a parent moved every frame,
    // such as the scrolling world, does not count as the body having been moved).
    internal Vector2 StepFrom, StepTo;
    internal bool HasStep;

    /// <summary>
    /// Where the body is drawn this frame, in world space: the way from its position at the start of the last
    /// physics step to the one at its end, at the share of a step that the game time has gone past that step.
    /// A body moved since that step (placed by hand), not dynamic, or with <see cref="Interpolate"/> off is
    /// drawn where it is. The physics and every rule keep using <see cref="Position"/>.
    /// </summary>
    public Vector2 DrawnPosition
    {
        get
        {
            var local = DrawnLocalPosition();
            var parent = Transform.Parent;
            return parent is null ? local : parent.TransformPoint(local);
        }
    }

    /// <summary>The drawn position (see <see cref="DrawnPosition"/>) relative to the parent.</summary>
    public Vector2 DrawnLocalPosition()
    {
        var local = Transform.LocalPosition;
        if (!Interpolate || !HasStep || BodyType != BodyType.Dynamic || !Simulated || local != StepTo) return local;
        return Vector2.Lerp(StepFrom, StepTo, Object.Scene.Engine.Clock.StepFraction);
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / <see cref="Mass"/>.</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / mass;

    /// <summary>Adds a force applied over the next physics step (velocity += force / mass × step), then dropped.</summary>
    public void AddForce(Vector2 force) => this.force += force;

    /// <summary>Takes the force gathered since the last step.</summary>
    internal Vector2 TakeForce()
    {
        var f = force;
        force = Vector2.Zero;
        return f;
    }

    /// <summary>When shown: joins the engine's physics world.</summary>
    protected internal override void OnShow()
    {
        World = PhysicsWorld.Of(Engine);
        World.Register(this);
    }

    /// <summary>When hidden or before destruction: leaves the world; its colliders then count as static or as part of a body above.</summary>
    protected internal override void OnHide() => World?.Unregister(this);
}
