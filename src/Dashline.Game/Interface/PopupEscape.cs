using Dashline.Runtime;

namespace Dashline.Game.Interface;

/// <summary>
/// Escape closes the top open popup as its close button would, when its close is allowed. Sits on the
/// <see cref="DisplayManager"/>'s object. A press made while any overlay is on the stack belongs to the
/// overlays: <see cref="ConsumedThisFrame"/> tells the other Escape handlers (the pause screen) to leave it alone.
/// </summary>
public sealed class PopupEscape : Component
{
    long decidedFrame = -1;
    bool consumed;

    /// <summary>Every frame: handles an Escape press of this frame (once, however many ask).</summary>
    protected override void Update() => ConsumedThisFrame();

    /// <summary>
    /// True when Escape was pressed this frame while an overlay was on the stack (open or closing); the first call
    /// of a frame, from here or from another handler, closes the top open popup if its close is allowed.
    /// </summary>
    public bool ConsumedThisFrame()
    {
        long frame = Clock.FrameCount;
        if (decidedFrame == frame) return consumed;
        decidedFrame = frame;
        consumed = false;
        if (!Input.GetKeyDown(KeyCode.Escape)) return false;
        var manager = GetComponent<DisplayManager>() ?? DisplayManager.Instance;
        if (manager is null || !manager.PopupActive()) return false;
        consumed = true;
        if (manager.TopOpenOverlay() is { } top && top.GetComponent<PopupUI>() is { } popup) popup.Close();
        return true;
    }
}
