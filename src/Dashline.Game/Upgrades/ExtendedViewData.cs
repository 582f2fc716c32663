namespace Dashline.Game.Upgrades;

/// <summary>The extended view's values: the common ones, the wider view size and the zoom speed.</summary>
public sealed class ExtendedViewData : UpgradeKindData
{
    /// <summary>The fallbacks: the values of a component made without data, and of a field its file leaves out. Never written.</summary>
    public static new readonly ExtendedViewData Defaults = new();

    /// <summary>Camera orthographic size while the view is extended.</summary>
    public float cameraSize = 7.5f;
    /// <summary>Zoom speed, size units per second.</summary>
    public float zoomSpeed = 3f;
}
