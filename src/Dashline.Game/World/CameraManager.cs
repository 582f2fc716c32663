using Dashline.Game.Upgrades;
using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.World;

/// <summary>
/// Widens and narrows the view for the extended-view upgrade at a steady speed, and lowers the camera's first
/// child by half of the size it has added so that the background keeps hanging where it did.
/// </summary>
public sealed class CameraManager : Component
{
    static InstanceSlot<CameraManager> slot;

    /// <summary>The scene's camera manager, or null.</summary>
    public static CameraManager? Instance => slot.Value;

    /// <summary>(0, 0), never changed: the controls compare touch positions with its x.</summary>
    public static Vector2 cameraPosition = Vector2.Zero;

    /// <summary>The camera on the same object, taken on creation.</summary>
    public Camera? camera;

    /// <summary>The orthographic size just before the last zoom-out.</summary>
    public float defaultSize;

    /// <summary>The size the view widens to (the extended view's size).</summary>
    public float cameraSize = ExtendedViewData.Defaults.cameraSize;

    /// <summary>Size units per second by which a zoom changes the view.</summary>
    public float zoomSpeed = ExtendedViewData.Defaults.zoomSpeed;

    Tween? zoom;

    // A zoom towards a smaller size is under way (a hidden camera's zoom has ended with its routines).
    bool Narrowing => zoom is { Running: true } z && z.To < z.From;

    /// <summary>On creation: takes the class-wide slot if it is empty and finds the camera beside it.</summary>
    protected override void OnCreate()
    {
        slot.TryClaim(this);
        camera = GetComponent<Camera>();
        if (camera is not null) defaultSize = camera.OrthographicSize;
    }

    /// <summary>
    /// Remembers the current size and widens the view to <see cref="cameraSize"/>. While a zoom is still
    /// narrowing back, the size it narrows to stays the remembered one, so the view cannot get stuck wider.
    /// </summary>
    public void ZoomOut()
    {
        if (camera is null) return;
        if (!Narrowing) defaultSize = camera.OrthographicSize;
        StartZoom(cameraSize);
    }

    /// <summary>Narrows the view back to the size it had before the last <see cref="ZoomOut"/>.</summary>
    public void ResetZoom() => StartZoom(defaultSize);

    /// <summary>
    /// Starts a zoom towards <paramref name="resultSize"/> at <see cref="zoomSpeed"/> size units per second of game
    /// time, replacing one still under way: two opposite zooms running together would cancel each other's steps
    /// and never end. The first step belongs to the frame the zoom was asked in; after each step the first child
    /// gets local y = −½ × (size − defaultSize), and the last step lands exactly on <paramref name="resultSize"/>.
    /// </summary>
    public void StartZoom(float resultSize)
    {
        var cam = camera;
        if (cam is null) return;
        zoom ??= new Tween(this, SetSize);
        float from = cam.OrthographicSize;
        zoom.Play(from, resultSize, MathF.Abs(resultSize - from) / zoomSpeed);
        zoom.Advance(Clock.DeltaTime);
    }

    void SetSize(float size)
    {
        if (camera is null) return;
        camera.OrthographicSize = size;
        AdjustChild(size);
    }

    void AdjustChild(float size)
    {
        if (Transform.ChildCount == 0) return;
        var child = Transform.GetChild(0);
        child.LocalPosition = new Vector2(child.LocalPosition.X, -0.5f * (size - defaultSize));
    }
}
