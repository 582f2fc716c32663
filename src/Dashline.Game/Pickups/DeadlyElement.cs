using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Pickups;

/// <summary>A free-standing hazard that ends the run when the runner touches it, through its trigger or a solid contact.</summary>
public abstract class DeadlyElement : FreeMapElement
{
    /// <summary>The cause counted in the run's figures ("spikes", "blade", "trap").</summary>
    protected abstract string DeathCause { get; }

    /// <summary>Whether a touch kills right now.</summary>
    protected virtual bool Deadly => true;

    /// <summary>The runner entering the hazard's trigger ends the run.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsPlayer()) Touched();
    }

    /// <summary>The runner colliding with a solid hazard ends the run.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.IsPlayer()) Touched();
    }

    void Touched()
    {
        if (!Deadly) return;
        RunStatistics.NoteDeathCause(DeathCause);
        GameManager.Instance?.GameOver();
    }
}
