using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Game.World;

/// <summary>Widens and narrows the view for the extended-view upgrade.</summary>
public sealed class CameraManager : Component
{
    static InstanceSlot<CameraManager> slot;

    /// <summary>The scene's camera manager, or null.</summary>
    public static CameraManager? Instance => slot.Value;

    /// <summary>(0, 0), never changed: the controls compare touch positions with its x.</summary>
    public static Vector2 cameraPosition = Vector2.Zero;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);
}
