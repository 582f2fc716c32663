using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Pickups;

/// <summary>A box that starts to fall once the runner is close enough, and stays where it lands on the ground.</summary>
public sealed class FallingBox : FreeMapElement
{
    /// <summary>Mass of the box while it falls.</summary>
    public const float fallingMass = 200f;

    /// <summary>Horizontal distance ahead of the runner at which the box starts to fall, in world units.</summary>
    public float fallDistance = HazardData.FallingBoxData.Defaults.fallDistance;

    /// <summary>Gravity scale of the box while it falls.</summary>
    public float gravityScale = HazardData.FallingBoxData.Defaults.gravityScale;

    /// <summary>The box has started to fall.</summary>
    public bool falling;

    /// <summary>The box has come to rest; it never falls again.</summary>
    public bool fallCompleted;

    Rigidbody? body;
    BoxCollider? box;
    SpriteRenderer? sprite;

    /// <summary>On creation: the base step, then finds its body, collider and sprite.</summary>
    public override void InitializeElement()
    {
        base.InitializeElement();
        body = Object.GetComponent<Rigidbody>();
        box = Object.GetComponentInChildren<BoxCollider>(includeInactive: true);
        sprite = Object.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    /// <summary>Every frame: starts the fall once the box is at most <see cref="fallDistance"/> ahead of the runner.</summary>
    protected override void Update()
    {
        if (falling || fallCompleted) return;
        var runner = Player.Instance;
        if (runner is null || Transform.Position.X - runner.Transform.Position.X > fallDistance) return;
        falling = true;
        if (body is null) return;
        body.BodyType = BodyType.Dynamic;
        body.GravityScale = gravityScale;
        body.Mass = fallingMass;
    }

    /// <summary>A collision with the ground while falling: the box comes to rest for good.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!falling || fallCompleted || !collision.IsGround()) return;
        fallCompleted = true;
        if (body is null) return;
        body.BodyType = BodyType.Static;
        body.Velocity = default;
    }

    /// <summary>While not active the runner passes through the box; the sprite shows at alpha 1 or <see cref="InvisibleManager.invisibleFactor"/>.</summary>
    public override void SetVisible(bool active)
    {
        var runner = Player.Instance?.collider;
        if (box is not null && runner.IsAlive()) PhysicsWorld.Of(Engine).IgnoreCollision(box, runner!, !active);
        if (sprite is not null) sprite.Color = sprite.Color.SetAlpha(active ? 1f : InvisibleManager.invisibleFactor);
    }
}
