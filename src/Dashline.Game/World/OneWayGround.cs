using Dashline.Game.Players;
using Dashline.Runtime.Physics;

namespace Dashline.Game.World;

/// <summary>
/// A platform the runner jumps through from below and lands on from above: its collider is on only while the
/// runner is above the top of the cell at the grid's origin (the segment loader puts each platform row's grid there).
/// A runner standing on the platform rests a hair below its top where the physics resolved the landing, so the
/// collider goes off only once the runner is clearly below the top (<see cref="standingTolerance"/>); otherwise
/// every landing would switch the platform off under the runner's feet and drop it through.
/// </summary>
public sealed class OneWayGround : CustomTilemap
{
    /// <summary>How far below the top the runner's feet may be while it still stands on the platform.</summary>
    public float standingTolerance = 0.05f;

    TileGridCollider? platformCollider;

    /// <summary>Every physics step: switches the collider on once the runner's y is above the top, off once it is clearly below.</summary>
    protected override void PhysicsStep()
    {
        var runner = Player.Instance;
        if (runner is null) return;
        var collider = platformCollider ??= GetComponent<TileGridCollider>();
        if (collider is null) return;
        float y = runner.Transform.Position.Y;
        float top = TileTop(Transform.Position);
        if (y > top && !collider.Enabled) collider.Enabled = true;
        else if (y < top - standingTolerance && collider.Enabled) collider.Enabled = false;
    }
}
