using Dashline.Game.Core;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Pickups;

/// <summary>A spinning blade with a circle collider: touching it ends the run.</summary>
public sealed class Blade : DeadlyElement
{
    /// <inheritdoc/>
    protected override string DeathCause => "blade";

    CircleCollider? circle;
    SpriteRenderer? sprite;

    /// <summary>Switches the circle collider with <paramref name="active"/>; the sprite shows at alpha 1 or <see cref="InvisibleManager.invisibleFactor"/>.</summary>
    public override void SetVisible(bool active)
    {
        if (!circle.IsAlive()) circle = Object.GetComponentInChildren<CircleCollider>(includeInactive: true);
        if (!sprite.IsAlive()) sprite = Object.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (circle is not null) circle.Enabled = active;
        if (sprite is not null) sprite.Color = sprite.Color.SetAlpha(active ? 1f : InvisibleManager.invisibleFactor);
    }
}
