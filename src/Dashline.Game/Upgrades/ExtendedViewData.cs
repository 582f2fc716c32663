namespace Dashline.Game.Upgrades;

/// <summary>The extended view's values: the common ones, the wider view size and the zoom speed.</summary>
public sealed class ExtendedViewData : UpgradeKindData
{
    /// <summary>Camera orthographic size while the view is extended.</summary>
    public float cameraSize = 7.5f;
    /// <summary>Zoom speed, size units per second.</summary>
    public float zoomSpeed = 3f;
}
