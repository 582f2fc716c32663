using Dashline.Game.Interface;
using Dashline.Runtime;

namespace Dashline.Game.Shop;

/// <summary>On the shop screen: Escape leaves the shop as its back button does, unless the press belongs to an open popup.</summary>
public sealed class ShopEscape : Component
{
    long shownFrame = -1;
    bool leaving;

    /// <summary>When shown: a new visit, and not the frame's own Escape.</summary>
    protected override void OnShow()
    {
        shownFrame = Clock.FrameCount;
        leaving = false;
    }

    /// <summary>Every frame while shown: Escape closes the screen once.</summary>
    protected override void Update()
    {
        if (leaving || Clock.FrameCount == shownFrame || !Input.GetKeyDown(KeyCode.Escape)) return;
        if (DisplayManager.ConsumedEscapeThisFrame) return;
        leaving = true;
        GetComponent<PanelManager>()?.Menu();
    }
}
