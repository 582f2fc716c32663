using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Pickups;

/// <summary>A trap on the ground: ends the run on contact unless the runner is invisible; it shows its map's picture.</summary>
public sealed class Trap : DeadlyElement
{
    /// <inheritdoc/>
    protected override string DeathCause => "trap";

    /// <summary>A trap does nothing while the runner is invisible.</summary>
    protected override bool Deadly => InvisibleManager.Instance is not { upgradeActive: true };

    /// <summary>The trap's picture per map; the last entry for the current map wins.</summary>
    public List<MapSpriteReplace> replaceData = new();

    /// <summary>On creation: shows the picture of <see cref="MapManager.currentMap"/> (leaves the shared cell size alone).</summary>
    public override void InitializeElement()
    {
        var sprite = Object.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite is null) return;
        for (int i = 0; i < replaceData.Count; i++)
            if (replaceData[i].map == MapManager.currentMap) sprite.Sprite = replaceData[i].sprite;
    }

    /// <summary>No change: a trap stays solid and opaque while the runner is invisible.</summary>
    public override void SetVisible(bool active)
    {
    }
}
