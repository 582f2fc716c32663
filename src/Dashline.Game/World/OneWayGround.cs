using Dashline.Game.Players;
using Dashline.Runtime.Physics;

namespace Dashline.Game.World;

/// <summary>
/// A platform the runner jumps through from below and lands on from above: its collider is on only while the
/// runner is above the top of the cell at the grid's origin (the segment loader puts each platform row's grid there).
/// </summary>
public sealed class OneWayGround : CustomTilemap
{
    TileGridCollider? platformCollider;

    /// <summary>Every physics step: switches the collider on once the runner's y is above the top, off once it is below.</summary>
    protected override void PhysicsStep()
    {
        var runner = Player.Instance;
        if (runner is null) return;
        var collider = platformCollider ??= GetComponent<TileGridCollider>();
        if (collider is null) return;
        float y = runner.Transform.Position.Y;
        float top = TileTop(Transform.Position);
        if (y > top && !collider.Enabled) collider.Enabled = true;
        else if (y < top && collider.Enabled) collider.Enabled = false;
    }
}
