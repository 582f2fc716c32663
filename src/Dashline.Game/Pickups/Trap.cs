using Dashline.Game.Core;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Pickups;

/// <summary>A trap on the ground: ends the run on contact unless the runner is invisible; it shows its map's picture.</summary>
public sealed class Trap : FreeMapElement
{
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

    /// <summary>The runner entering the trap's trigger ends the run, unless invisibility is active.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsPlayer()) Touched();
    }

    /// <summary>The runner colliding with a solid trap ends the run, unless invisibility is active.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.IsPlayer()) Touched();
    }

    /// <summary>No change: a trap stays solid and opaque while the runner is invisible.</summary>
    public override void SetVisible(bool active)
    {
    }

    static void Touched()
    {
        if (InvisibleManager.Instance is { upgradeActive: true }) return;
        RunStatistics.NoteDeathCause("trap");
        GameManager.Instance?.GameOver();
    }
}
