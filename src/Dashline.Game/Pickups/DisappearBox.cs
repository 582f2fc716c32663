using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;

namespace Dashline.Game.Pickups;

/// <summary>A vanishing box grid: a moment after the runner touches it, it is gone.</summary>
public sealed class DisappearBox : CustomTilemap
{
    /// <summary>Seconds of game time between the runner's touch and the box vanishing.</summary>
    public const float vanishDelay = 0.1f;

    /// <summary>On creation: nothing (the grid is found when asked; the shared cell size is left alone).</summary>
    public override void InitializeElement()
    {
    }

    /// <summary>A collision with the runner starts a routine of its own that removes the box <see cref="vanishDelay"/> s later.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        // A reused delayed call rather than a routine of its own: every landing on a box would allocate one.
        if (collision.IsPlayer()) StartRoutine(DelayedCall.Rent(Vanish, this, vanishDelay));
    }

    static readonly Action<object> Vanish = static o =>
    {
        var box = (DisappearBox)o;
        if (box.Object.IsAlive()) box.Object.DestroyImmediate();
    };
}
