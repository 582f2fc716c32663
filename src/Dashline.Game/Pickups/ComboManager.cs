using Dashline.Runtime;

namespace Dashline.Game.Pickups;

/// <summary>Counts consecutive landings on combo boxes and pays score for each.</summary>
public sealed class ComboManager : Component
{
    static InstanceSlot<ComboManager> slot;

    /// <summary>The scene's combo manager, or null.</summary>
    public static ComboManager? Instance => slot.Value;

    /// <summary>Consecutive landings on combo boxes.</summary>
    public static int combo;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>Every landing of the runner, with the object it landed on.</summary>
    public void JumpCollision(SceneObject? ground) => throw new NotImplementedException("hazards");
}
