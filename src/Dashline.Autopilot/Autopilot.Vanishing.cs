using System.Runtime.CompilerServices;
using Dashline.Game.Pickups;
using Dashline.Runtime;
using Dashline.Runtime.Physics;

namespace Dashline.Autopilot;

/// <summary>
/// Vanishing boxes: a grid the runner stands on is gone a moment later, all of it. The autopilot remembers when
/// it saw the runner first stand on each grid and tells the model how long each grid in view still holds.
/// </summary>
public sealed partial class Autopilot
{
    // A few grids are remembered at a time: the runner stands on one or two in any stretch of the world.
    readonly Collider?[] touchedBoxes = new Collider?[4];
    readonly double[] touchedAt = new double[4];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void TimeVanishingBoxes()
    {
        if (me.Grounded && StandingOnSomething(me.X, me.Y, out int group) && group > 0) NoteTouch(view.GroupCollider(group - 1));
        for (int g = 0; g < view.GroupCount; g++)
        {
            int i = Array.IndexOf(touchedBoxes, view.GroupCollider(g));
            model.vanishFrom[g] = i < 0 ? float.PositiveInfinity : (float)(touchedAt[i] + DisappearBox.vanishDelay - Clock.Time);
        }
    }

    void NoteTouch(Collider? box)
    {
        if (box is null || Array.IndexOf(touchedBoxes, box) >= 0) return;
        for (int i = 0; i < touchedBoxes.Length; i++)
        {
            if (touchedBoxes[i].IsAlive()) continue;
            touchedBoxes[i] = box;
            touchedAt[i] = Clock.Time;
            return;
        }
    }
}
