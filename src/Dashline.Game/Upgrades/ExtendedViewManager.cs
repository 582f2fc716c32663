using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Upgrades;

/// <summary>The extended view: the camera zooms out to show more of what is coming, and back when it ends.</summary>
public sealed class ExtendedViewManager : Upgrade
{
    static InstanceSlot<ExtendedViewManager> slot;

    /// <summary>The scene's ExtendedViewManager, or null.</summary>
    public static ExtendedViewManager? Instance => slot.Value;

    /// <summary>View size (camera orthographic size) while the view is extended.</summary>
    public float cameraSize = ExtendedViewData.Defaults.cameraSize;

    /// <summary>Zoom speed, size units per second.</summary>
    public float zoomSpeed = ExtendedViewData.Defaults.zoomSpeed;

    /// <summary>Creation step: takes the class-wide slot if it is empty, then loads the level.</summary>
    public override void InitializeUpgrade()
    {
        slot.TryClaim(this);
        base.InitializeUpgrade();
    }

    /// <summary>Already active: nothing at all. Otherwise the camera widens to <see cref="cameraSize"/> at <see cref="zoomSpeed"/>, then the base start.</summary>
    public override void StartUpgrade()
    {
        if (upgradeActive) return;
        if (CameraManager.Instance is { } camera)
        {
            camera.cameraSize = cameraSize;
            camera.zoomSpeed = zoomSpeed;
            camera.ZoomOut();
        }
        base.StartUpgrade();
    }

    /// <summary>While active: the camera narrows back to the size it had, then the base stop.</summary>
    public override void StopUpgrade()
    {
        if (!upgradeActive) return;
        CameraManager.Instance?.ResetZoom();
        base.StopUpgrade();
    }
}
