using Dashline.Runtime;

namespace Dashline.Game.Progression;

/// <summary>Sits on the chest's animated object; the animation's marks reach the chest on this object or the nearest one above.</summary>
public sealed class ChestAnimator : Component
{
    /// <summary>Mark: the lid opens.</summary>
    public void ChestUnlocked() => Object.GetComponentInParent<Chest>()?.ChestUnlocked();

    /// <summary>Mark: the opening has finished.</summary>
    public void ChestOpenCompleted() => Object.GetComponentInParent<Chest>()?.ChestOpenCompleted();

    /// <summary>Mark: the chest has left.</summary>
    public void OnMoveOutCompleted() => Object.GetComponentInParent<Chest>()?.OnMoveOutCompleted();
}
